namespace Velmorra.Battle;

// Keywords on or off.
public partial class EffectSetKeywords
{
    /// <summary>On a unit whose having every bit of <see cref="keywords"/> differs from <see cref="setKeywordsActive"/>: the impact effect, then the keyword change.</summary>
    public override void DoEffect(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source, List<Command> commands)
    {
        if (target is not BoardFollower unit || unit.HasKeyword(keywords) == setKeywordsActive) return;
        DoFX(data, target, source, commands);
        commands.Add(new ActionSetKeyword(unit, keywords, setKeywordsActive));
    }
}
