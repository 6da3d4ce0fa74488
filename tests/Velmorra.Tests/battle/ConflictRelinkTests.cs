/*
 * Takes the text of a mid-battle conflict, empties the asset cache as a restart would, reads the
 * text into a new ConflictData and checks what RelinkAssetsAfterLoad makes of it. With all assets
 * present it must return true; with one withheld it must return false and say what needed that
 * asset. GameResources.Source and ResourceManager are shared static state, so both tests put them
 * back in a finally block, even when an assertion fails.
 */
using Velmorra.Battle;
using Velmorra.Core;
using Velmorra.Tests.Core;

namespace Velmorra.Tests.Battle;

/// <summary>Loading a saved conflict after a restart: every link is bound at load, and a missing asset fails the load.</summary>
public class ConflictRelinkTests
{
    /// <summary>
    /// Only reads the text. The caller runs RelinkAssetsAfterLoad itself, because its result is
    /// what the tests check.
    /// </summary>
    private static ConflictData LoadAfterRestart(string text, CountingSource source)
    {
        ResourceManager.Clear();
        GameResources.Source = source;
        var data = new ConflictData();
        data.DeserializeState(text);
        return data;
    }

    [Fact]
    public void ALoadedConflictBindsEveryPrototypeAtLoad()
    {
        string text = SnapshotWorld.MidBattle().Data.GetSerializedState();
        try
        {
            var data = LoadAfterRestart(text, SnapshotWorld.Source());
            Assert.True(data.RelinkAssetsAfterLoad());
            Assert.Null(data.RelinkFailure);

            // Bound now, not on first use: the source is not asked again afterwards.
            var source = (CountingSource)GameResources.Source;
            // Taken after the relink, so a link that still had to fetch its asset below would
            // raise the count.
            int loads = source.Loads;
            Assert.Equal(SnapshotWorld.Rallied.path, data.GetAllFollowers()[0].boardBuffs[0].buffLink.assetPath);
            Assert.NotNull(data.GetAllFollowers()[0].boardBuffs[0].GetBuff());
            Assert.NotNull(data.GetLeader(0)!.boardPowers[0].GetPower());
            Assert.NotNull(data.GetLeader(0)!.portraitData.Asset);
            Assert.NotNull(data.conflictData.preloadedPlayerBuffs[0].GetBuff());
            Assert.Equal(loads, source.Loads);
            // Relinking must leave the saved state alone: the text written now equals the text
            // loaded.
            Assert.Equal(text, data.GetSerializedState());
        }
        finally
        {
            GameResources.Source = null!;
            ResourceManager.Clear();
            SnapshotWorld.Recache();
        }
    }

    /// <summary>
    /// Each row pairs the path withheld from the source with words that RelinkFailure must contain.
    /// </summary>
    public static TheoryData<string, string> MissingAssets() => new()
    {
        { SnapshotWorld.Prefix + "brute", "card" },
        { SnapshotWorld.Prefix + "spark", "Leader deck of side 0" },
        { SnapshotWorld.Prefix + "rallied", "buff" },
        { SnapshotWorld.Prefix + "flare", "power of leader 0" },
        { SnapshotWorld.Prefix + "face", "portrait of leader 0" },
        { "Databases/ValuableData/t7_meat", "the valuable of reward 0" },
        { "EquipmentTemplates/t7_lamp", "the equipment of reward 2" },
    };

    [Theory]
    [MemberData(nameof(MissingAssets))]
    public void ASaveNamingAMissingAssetFailsTheLoad(string missing, string named)
    {
        string text = SnapshotWorld.MidBattle().Data.GetSerializedState();
        try
        {
            using var errors = new WarningCapture("Conflict load failed", Velmorra.Engine.Diagnostics.LogLevel.Error);
            var data = LoadAfterRestart(text, SnapshotWorld.Source(missing));
            Assert.False(data.RelinkAssetsAfterLoad());
            Assert.Contains(named, data.RelinkFailure);
            // One missing asset gives exactly one matching error line.
            Assert.Single(errors.Lines);

            // The backup (here: the same text with every asset present) still loads.
            Assert.True(LoadAfterRestart(text, SnapshotWorld.Source()).RelinkAssetsAfterLoad());
        }
        finally
        {
            GameResources.Source = null!;
            ResourceManager.Clear();
            SnapshotWorld.Recache();
        }
    }
}
