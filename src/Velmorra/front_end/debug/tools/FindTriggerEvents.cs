using System.Text;
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Objects;

namespace Velmorra.FrontEnd;

/// <summary>A development tool: lists every card and buff that answers one kind of trigger event, once per such trigger.</summary>
public sealed class FindTriggerEvents : Behaviour
{
    public TriggerEventType targetType = TriggerEventType.OnAttack;

    /// <summary>The last list, one asset name a line.</summary>
    public string lastReport = "";

    public string FindEvent()
    {
        var sb = new StringBuilder();
        var assets = new List<DataAsset>();
        assets.AddRange(GameResources.LoadAll<Card>("Cards/"));
        assets.AddRange(GameResources.LoadAll<Buff>("Buffs/"));
        foreach (var asset in assets)
        {
            if (asset is not IResponderAsset responder) continue;
            foreach (var trigger in responder.GetTriggerEvents())
            {
                if (trigger.eventType != targetType) continue;
                Log.Info(asset.name);
                if (sb.Length > 0) sb.Append('\n');
                sb.Append(asset.name);
            }
        }

        lastReport = sb.ToString();
        return lastReport;
    }
}
