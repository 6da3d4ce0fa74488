/*
 * Checks what a card face shows for rarity, cost, faction, tag, name and an absent card, how it
 * turns over, and whether the longest texts of six languages fit their boxes. The constructor
 * first points the static text and sprite hooks at the content folder and at dummy textures, since
 * a face reads through them. The Face helper then wraps a content asset in a BoardCard and hands
 * it to a new view, whose own components the tests read. Tests that depend on layout or turning
 * step the headless host before they look.
 */
using System.Numerics;
using Velmorra.Battle;
using Velmorra.BattleScreen;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.UI;
using Velmorra.Tests.Content;
using Velmorra.Tests.Core;

namespace Velmorra.Tests.BattleScreen;

public sealed class CardFaceTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly RectTransform root;

    public CardFaceTests()
    {
        Localizer.Settings = new MemorySettings();
        // A fixed device language and empty settings keep the chosen language independent of the
        // machine that runs the tests.
        Localizer.DeviceLanguage = () => "English";
        Localizer.TextLoader = path =>
        {
            string file = Path.Combine(ContentRoot.Path, path + ".txt");
            return File.Exists(file) ? File.ReadAllText(file) : null;
        };
        // The sprite is named after the path asked for, so a test can tell which picture was
        // chosen by its name, without any art files.
        CardViewVisuals.SpriteLoader = path => Sprite.FromTexture(path, new Texture(new RgbaImage(2, 2), path));
        var go = new GameObject("canvas");
        root = go.AddComponent<RectTransform>();
        go.AddComponent<Canvas>().UpdateRootRect();
    }

    public void Dispose()
    {
        // The hook is static and would outlive this test's host, so it is cleared before the host
        // goes.
        CardViewVisuals.SpriteLoader = null!;
        host.Dispose();
    }

    [Theory]
    [InlineData(Rarity.Common, false)]
    [InlineData(Rarity.Impossible, false)]
    [InlineData(Rarity.Rare, true)]
    [InlineData(Rarity.Mythic, true)]
    public void TheRarityMarkShowsForRareAndAbove(Rarity rarity, bool shown)
    {
        var face = Face(new CardStatChange { rarity = rarity });
        Assert.Equal(shown, face.rarityIndicator.GameObject.ActiveSelf);
        if (rarity == Rarity.Mythic) Assert.Equal(Config.xpColor, face.rarityIndicator.Color);
    }

    [Fact]
    public void AReducedCostShowsImprovedAndHalfSeenWhenItCannotBePaid()
    {
        // The cost is 4 - 2 = 2, below the asset's own 4, which is what earns the reward colour.
        var face = Face(new CardStatChange { momentumCost = 4 }, card => card.costModifier = -2);
        Assert.Equal("2", face.cost.Text);
        Assert.Equal(Config.rewardColor, face.cost.Color);
        // Setting CanPay has to recolour the face at once, without another SetCard. The improved
        // hue stays and only its alpha halves.
        face.CanPay = false;
        Assert.Equal(Config.rewardColor.WithAlpha(0.5f), face.cost.Color);
        Assert.Equal(Config.cardCostDisabled, face.costBox.Color);
    }

    [Fact]
    public void AUnitOfTwoFactionsShowsTheLowerFactionsSymbolAndItsStats()
    {
        var face = Face(new CardFollower { faction = Faction.Cultist | Faction.Hilltribe, attack = 2, health = 5 });
        Assert.True(face.pogView.ActiveSelf);
        Assert.Equal("Sprites/Factions/hilltribe", face.factionImg.Sprite?.Name);
        Assert.Equal(("2", "5"), (face.attackStat.Text, face.healthStat.Text));
        // The dummy loader makes a sprite for whatever path it gets, so null here means that none
        // was assigned for an asset without a picture.
        Assert.Null(face.image.Sprite);
    }

    [Fact]
    public void ATagWithoutANameShowsTheTagAloneAndKeepsTheDescriptionClearOfIt()
    {
        var face = Face(new CardStatChange { cardTag = CardTag.ARMOR, description = "CARD_SHIELD_BRACE_DESC" });
        Assert.True(face.nameTag.GameObject.ActiveSelf);
        Assert.Equal(LocaStrings.CardTagDescription(CardTag.ARMOR), face.nameTag.Text);
        Assert.Equal(26f, face.description.Margins.W);
    }

    [Fact]
    public void AFollowersTypedNameShowsItsMarkupLiterally()
    {
        var face = Face(new CardFollower { attack = 1, health = 1 });
        face.OverrideFollowerName("<color=red>Ann", false);
        Assert.Equal(Velmorra.Engine.Text.RichText.Escape("<color=red>Ann"), face.nameTag.Text);
        // Guards the line above: if Escape returned its input unchanged, that comparison would
        // pass with live markup.
        Assert.NotEqual("<color=red>Ann", face.nameTag.Text);
    }

    [Fact]
    public void NoCardHidesTheFaceAndKeepsTheRest()
    {
        var face = Face(new CardStatChange { momentumCost = 3 });
        face.SetCard(null);
        Assert.False(face.GameObject.ActiveSelf);
        Assert.Equal("3", face.cost.Text);
    }

    [Fact]
    public void ATurnOfAHiddenFaceIsSkippedSoALaterInstantTurnStillApplies()
    {
        var face = Face(new CardStatChange());
        var animator = face.GameObject.AddComponent<CardViewAnimator>();
        animator.Init(face.RectTransform);
        face.GameObject.SetActive(false);
        animator.TurnToFront(false, 0.3f);
        // The skipped turn must leave the state at front. Had it been recorded as turned, the
        // instant turn below could take the face for already turned and leave it unrotated.
        Assert.True(animator.IsFront());
        face.GameObject.SetActive(true);
        animator.TurnToFrontInstant(false);
        host.StepFrames(1);
        Assert.Equal(180f, face.Transform.LocalEulerAngles.Y, 1);
        Assert.True(face.IsShowingBack);
        Assert.True(face.cardBack.GameObject.ActiveSelf);

        animator.TurnToFront(true, 0.3f);
        // Thirty frames are half a second at 60 a second, enough for the 0.3 second turn to end.
        host.StepFrames(30);
        Assert.False(face.IsShowingBack);
        Assert.False(face.cardBack.GameObject.ActiveSelf);
    }

    public static readonly TheoryData<string> Languages = new() { "en", "de", "fr", "es", "pt", "cn" };

    [Theory]
    [MemberData(nameof(Languages))]
    public void TheLongestDescriptionsOfEveryLanguageFitTheirBox(string language)
    {
        Localizer.ChangeLanguage(language);
        var store = EngineResourceSource.CreateStore(ContentRoot.Path);
        var cards = store.LoadAll<Card>("Cards");
        // Descriptions are measured as a BoardCard builds them, not as raw keys, and the four with
        // the most characters stand for the rest.
        var longest = cards.Select(c => (Card: c, Text: new BoardCard(c, 0, c.deckType).GetDescription()))
            .OrderByDescending(p => p.Text.Length).Take(4).ToList();
        // Chinese says as much in about a third of the characters.
        Assert.True(longest[0].Text.Length > (language == "cn" ? 25 : 60), "the texts were not found");
        foreach (var (card, text) in longest)
        {
            var face = Face(card);
            face.ShowTagText("TAG - A VERY LONG FOLLOWER NAME"); // the tag line leaves the description the least room
            host.StepFrames(1);
            // Brings the text layout up to date with the tag line before its overflow flag is
            // read.
            face.description.ForceUpdate();
            Assert.False(face.description.Layout.IsOverflowing, $"{language}: \"{text}\" overflows at {face.description.Layout.FontSizeUsed}");
        }

        // The longest names fit their two lines between the stat badges.
        foreach (var card in cards.OrderByDescending(c => c.GetDisplayName().Length).Take(4))
        {
            var face = Face(card);
            host.StepFrames(1);
            face.cardName.ForceUpdate();
            Assert.False(face.cardName.Layout.IsOverflowing, $"{language}: \"{card.GetDisplayName()}\" overflows at {face.cardName.Layout.FontSizeUsed}");
        }
    }

    [Fact]
    public void AHandCardsNameAndAHoveredHandCardsRulesReadAtTwelvePixelsOnA720pWindow()
    {
        const float toPixels = 720f / 1080f;
        float hand = CardViewVisuals.HandScale;
        // Converts canvas units, 1080 high, to pixels of a 720 high window. The name is checked at
        // its largest size, with half a pixel of tolerance, the description at its smallest,
        // enlarged by the hover scale.
        Assert.True(CardViewVisuals.NameMaxSize * hand * toPixels >= 11.5f);
        Assert.True(CardViewVisuals.DescriptionMinSize * hand * BoardCardAnimator.hoverScale.X * toPixels >= 12f);
    }

    /// <summary>
    /// The change runs before SetCard because the face takes its texts and colours from the card at
    /// that call.
    /// </summary>
    private CardViewVisuals Face(Card asset, Action<BoardCard>? change = null)
    {
        var face = CardViewVisuals.Create(root);
        var card = new BoardCard(asset, 0, asset.deckType);
        change?.Invoke(card);
        face.SetCard(card);
        return face;
    }

    /// <summary>
    /// Holds the language choice in memory, so that ChangeLanguage in a test does not touch stored
    /// settings.
    /// </summary>
    private sealed class MemorySettings : ILanguageSettings
    {
        private readonly Dictionary<string, string> values = new();

        public string GetString(string key, string defaultValue) => values.GetValueOrDefault(key, defaultValue);

        public void SetString(string key, string value) => values[key] = value;
    }
}
