using Velmorra.Battle;
using Velmorra.Core;

namespace Velmorra.Content;

/// <summary>A card that puts a buff on a leader or unit.</summary>
public partial class CardAddBuff : Card
{
    /// <summary>The name of a visual-effect template shown on the target; "" for none.</summary>
    public string fxTemplate = "";
    public FXDictionary.FXname fxName = FXDictionary.FXname.NONE;

    /// <summary>The buff prototype, by resource path.</summary>
    public BuffAssetLink buff = new();
    public int duration;

    /// <summary>The rules text with the numbers of the buff it gives (see <see cref="Buff.SetDescriptionPlaceholders"/>).</summary>
    public override string GetDescription(int damageModifier)
    {
        buff.Asset?.SetDescriptionPlaceholders();
        return ContentText.Get(description);
    }

    /// <inheritdoc />
    public override List<Command> GetCommands(ConflictData data, Leader source, BoardCard boardCard, BoardToken? target)
    {
        var commands = new List<Command>();
        AddPlayCommands(data, source, boardCard, target, commands);
        return commands;
    }

    // Appends the commands of one play of the card (in its Battle partial file).
    partial void AddPlayCommands(ConflictData data, Leader source, BoardCard boardCard, BoardToken? target, List<Command> commands);
}
