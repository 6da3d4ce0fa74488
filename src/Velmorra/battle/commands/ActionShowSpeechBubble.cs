using Velmorra.Core;

namespace Velmorra.Battle;

/// <summary>Shows a speech bubble over a token (a text key, or the subtitle of a voiced sound) and waits for it.</summary>
public class ActionShowSpeechBubble : TimedCommand
{
    /// <summary>The pooled speech bubble.</summary>
    public const string speechBubblePath = "FX/SpeechBubble";

    /// <summary>The speaking token.</summary>
    public BoardToken? target;

    /// <summary>A voiced sound whose subtitle is shown; null for none.</summary>
    public SoundConfigSubtitled? sound;

    /// <summary>A text key; null for none.</summary>
    public string? text;

    public ActionShowSpeechBubble(BoardToken? target, string? text)
    {
        this.target = target;
        this.text = text;
    }

    public ActionShowSpeechBubble(BoardToken? target, SoundConfigSubtitled? sound)
    {
        this.target = target;
        this.sound = sound;
    }

    /// <summary>Not on a simulation copy, and the target's view is active in the scene.</summary>
    public override bool CanBeExecuted(ConflictData data) => !data.isSimCopy && target != null && BattleFX.IsActiveInScene(target.baseView);

    /// <summary>Nothing.</summary>
    public override void ChangeState(ConflictData data, CommandList commands)
    {
    }

    /// <summary>Places the bubble under the target's view, plays the sound (its subtitle becomes the text) and starts the bubble, mirrored for side 1.</summary>
    public override void ChangeView(ConflictData data)
    {
        if (target?.baseView == null) return;
        var instance = BattleFX.Take(speechBubblePath);
        if (instance == null)
        {
            AttachToFX((object?)null);
            return;
        }

        BattleFX.PlaceUnder(instance, target.baseView);
        AttachToFX(instance);
        string? shown = text;
        if (sound != null)
        {
            BattleFX.PlaySound(sound);
            shown = sound.GetSubtitleForLastPlayed();
        }

        instance.SetActive(true);
        var bubble = instance.GetComponent<ISpeechBubbleFX>();
        if (bubble != null) bubble.ShowBubble(shown, target.ownerSide == 1);
        else TimedCommand.FindCommunicator(instance)?.OnEffectDone();
    }
}
