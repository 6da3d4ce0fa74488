/*
 * Checks the generated artwork from sprite path to finished pixels. ArtSubjects.Describe turns a
 * path into a request, ArtPainter paints it, and the tests compare the pixels, mostly through
 * Difference and BandContrast, against limits that tell a real change from noise. Other tests
 * follow delivery: a sprite is handed out at once, painting runs on the ArtWorkers queue, and the
 * result reaches the texture only when the main thread takes it. Such tests therefore wait for the
 * painters first and only then step the host or drain its main thread. The queue and
 * GameResources.Source are static, so a test must leave no blocked job or changed source behind.
 */
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Art;
using Velmorra.Engine.Hosting;
using Velmorra.Journey;
using Velmorra.RunScreens;
using Velmorra.Tests.Core;
using Velmorra.Tests.Window;
using Velmorra.UI;

namespace Velmorra.Tests.UI;

public sealed class GeneratedArtTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the static source is set to null before
    /// each one and nothing set by an earlier test carries over.
    /// </summary>
    public GeneratedArtTests() => GameResources.Source = null!;

    /// <summary>
    /// Columns are the path, then the expected kind, name, variant and faction. The rows pin rules
    /// that differ by folder: a portrait loses its variant suffix from the name (bandit_chief_pain
    /// gives bandit_chief and pain), while terrain keeps it (swamp_storm stays whole). A path under
    /// Sprites/Maps gets the variant map though its name lacks the word, and gallows_queen gets a
    /// faction that its path does not show.
    /// </summary>
    public static readonly TheoryData<string, ArtKind, string, string, Faction> Paths = new()
    {
        { "Sprites/Portraits/bandit_chief_pain", ArtKind.Portrait, "bandit_chief", "pain", Faction.Bandit },
        { "Sprites/Portraits/royalguard_chief", ArtKind.Portrait, "royalguard_chief", "", Faction.RoyalGuard },
        { "Sprites/Terrain/swamp_storm", ArtKind.Terrain, "swamp_storm", "storm", 0 },
        { "Sprites/Terrain/savannah_map", ArtKind.Terrain, "savannah_map", "map", 0 },
        { "Sprites/Maps/road_early", ArtKind.Terrain, "road_early", "map", 0 },
        { "Sprites/LocationIcons/icon_node_gate-crypt", ArtKind.Medallion, "gate-crypt", "", 0 },
        { "Sprites/Factions/cultist_recruit", ArtKind.Banner, "cultist_recruit", "recruit", Faction.Cultist },
        { "Sprites/FollowerIcons/icon_keyword_FirstStrike", ArtKind.Icon, "icon_keyword_FirstStrike", "", 0 },
        { "Icons/food", ArtKind.Icon, "food", "", 0 },
        { "Sprites/Cards/gallows_queen", ArtKind.CardArt, "gallows_queen", "", Faction.Bandit },
        { "Sprites/Camps/large_desert_dawn", ArtKind.Camp, "large_desert_dawn", "", 0 },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void APathNamesItsKindSubjectAndVariant(string path, ArtKind kind, string name, string variant, Faction faction)
    {
        var request = ArtSubjects.Describe(path);
        Assert.NotNull(request);
        // The four parts are compared as one tuple, so a failure prints them together instead of
        // stopping at the first mismatch.
        Assert.Equal((kind, name, variant, faction), (request!.Kind, request.Name, request.Variant, request.Faction));
    }

    /// <summary>
    /// The cases include a folder with no file name after it and an unknown folder under Sprites.
    /// Shape must answer null for these rather than throw or guess a kind.
    /// </summary>
    [Theory]
    [InlineData("UI/panel")]
    [InlineData("Cards/FollowerCard/bandit_scout")]
    [InlineData("Sprites/Cards")]
    [InlineData("Sprites/Unknown/thing")]
    [InlineData("")]
    public void PathsOutsideTheArtFoldersKeepTheEnginesOwnPieces(string path) => Assert.Null(ArtSubjects.Shape(path));

    [Fact]
    public void EverySpriteTheContentNamesIsPainted()
    {
        var named = ArtSubjects.NamedInContent();
        // This lower bound keeps the next check from passing on an empty or nearly empty list.
        Assert.True(named.Count > 200, $"only {named.Count} sprite paths found in the content");
        Assert.DoesNotContain(named, p => ArtSubjects.Describe(p) == null);

        // Cards keep what the content says about them: a board unit is an object, a leader's card shows its glyph.
        Assert.StartsWith("object:", ArtSubjects.Describe("Sprites/Cards/rubble_heap")!.Subject);
        Assert.StartsWith("spell:", ArtSubjects.Describe("Sprites/Cards/shield_t2_blast")!.Subject);
        Assert.Equal((Rarity.Legendary, "figure"), (ArtSubjects.Describe("Sprites/Cards/gallows_queen")!.Rarity, ArtSubjects.Describe("Sprites/Cards/gallows_queen")!.Subject));
    }

    [Fact]
    public void EveryCardOfAClassAndEveryVariantOfAPortraitLooksDifferent()
    {
        // The least different pair among one class's cards (tiers of one talent share their glyph).
        var warden = ArtSubjects.All().Where(p => p.Key.StartsWith("Sprites/Cards/shield_", StringComparison.Ordinal)).Select(p => ArtPainter.Paint(p.Value)).ToList();
        // The count is checked first because with fewer than two cards the loops below compare
        // nothing, least stays at double.MaxValue and the test would pass.
        Assert.True(warden.Count >= 20);
        double least = double.MaxValue;
        for (int i = 0; i < warden.Count; i++)
        {
            // Starting j at i + 1 compares each pair once and no card with itself, which would
            // give 0. Twenty cards make 190 pairs.
            for (int j = i + 1; j < warden.Count; j++) least = Math.Min(least, Difference(warden[i], warden[j]));
        }

        Assert.True(least > MinimumCardDifference, $"two cards of one class differ by only {least:0.000}");

        // The path without a suffix gives the idle portrait, the base that each variant is
        // measured against.
        var idle = ArtPainter.Paint(ArtSubjects.Describe("Sprites/Portraits/warden")!);
        foreach (var variant in new[] { "act", "pain", "hurt", "death" })
        {
            var other = ArtPainter.Paint(ArtSubjects.Describe("Sprites/Portraits/warden_" + variant)!);
            // A limit of 0.01 means an average change of about 2.6 levels out of 255 per byte,
            // alpha included.
            Assert.True(Difference(idle, other) > 0.01, $"the {variant} portrait looks like the idle one");
        }
    }

    [Fact]
    public void APictureIsServedAtOnceAndItsPaintedPixelsArriveOnTheMainThread()
    {
        using var host = new HeadlessHost();
        var registry = new SpriteRegistry { Generator = GeneratedArt.Generate };
        const string path = "Sprites/Cards/gallows_queen";
        var sprite = registry.Get(path);
        Assert.Same(sprite, registry.Get(path));
        // The version is noted before waiting, so that the later checks can tell painting from
        // delivery.
        int version = sprite.Texture.Version;

        GeneratedArt.WaitForPending();
        Assert.Equal(version, sprite.Texture.Version); // nothing changes off the main thread
        // Stepping the host runs the main thread's waiting work, which puts the painted pixels
        // into the sprite already handed out. Stepping before WaitForPending could find the
        // painting unfinished.
        host.Step();

        Assert.NotEqual(version, sprite.Texture.Version);
        // Painting the same request directly gives the reference, so a changed version alone is
        // not enough: the delivered picture must match too.
        var expected = ArtPainter.Paint(ArtSubjects.Describe(path)!);
        Assert.Equal(ArtFingerprint.Of(expected), ArtFingerprint.Of(sprite.Texture.Pixels!));
    }

    [Fact]
    public void ARoundPortraitIsServedClearAndArrivesPaintedAsADisc()
    {
        using var host = new HeadlessHost();
        // No other test here asks for this path. RoundPortrait returns the same sprite on a
        // repeated call, so a path already painted would fail the check for a clear start.
        const string path = "Sprites/Portraits/round_portrait_subject";
        var sprite = Velmorra.BattleScreen.BoardArt.RoundPortrait(path)!;
        Assert.Same(sprite, Velmorra.BattleScreen.BoardArt.RoundPortrait(path));
        // The image is fetched once and read again after the step, so the later checks hold only
        // if the painted disc is written into this same image.
        var pixels = sprite.Texture.Pixels!;
        int version = sprite.Texture.Version, mid = pixels.Width / 2;
        Assert.Equal(0, pixels.GetPixel(mid, mid).A); // clear until painted: the frame asking is not held

        GeneratedArt.WaitForPending();
        host.Step();

        Assert.NotEqual(version, sprite.Texture.Version);
        var square = ArtPainter.Paint(ArtSubjects.Describe(path)!);
        Assert.Equal(square.GetPixel(mid, mid), pixels.GetPixel(mid, mid));
        // The square picture is opaque in its corner, so the clear corner checked next must come
        // from the round cut and not from the painting.
        Assert.Equal(255, square.GetPixel(0, 0).A);
        Assert.Equal(0, pixels.GetPixel(0, 0).A); // the corners are cut away
        Assert.Null(Velmorra.BattleScreen.BoardArt.RoundPortrait("UI/panel")); // not generated art: the caller's plain sprite
    }

    /// <summary>
    /// A seed that varies between runs, such as one taken from string.GetHashCode, which .NET
    /// randomises per process, would pass any test within one process. Comparing with a second
    /// process catches it.
    /// </summary>
    [Fact]
    public void TheSameNamePaintsTheSamePixelsInAnotherProcess()
    {
        var work = Directory.CreateTempSubdirectory("velmorra-art-");
        try
        {
            var (exitCode, output) = DesktopWindowTests.RunDesktop("--headless", "--no-audio", "--scene", "10", "--page", "art-fingerprints", "--frames", "2", "--data-dir", work.FullName);
            Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}");
            string theirs = File.ReadAllText(Path.Combine(work.FullName, FingerprintGalleryPage.FileName));
            Assert.DoesNotContain(" none", theirs);
            // The other process writes its fingerprints into the temporary data directory, and the
            // whole text must equal the lines computed here, order included.
            Assert.Equal(ArtFingerprint.SampleLines(), theirs);
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    [Fact]
    public void TheTenFactionHuesAndTheRarityFramesAreToldApart()
    {
        var colours = Theme.Factions.Select(Theme.FactionColor).ToList();
        for (int i = 0; i < colours.Count; i++)
        {
            for (int j = i + 1; j < colours.Count; j++)
            {
                // The distance adds up the three channels, so two colours may be close in one
                // channel if the others make up for it: 0.1 apart in each gives 0.3 and passes.
                float d = MathF.Abs(colours[i].R - colours[j].R) + MathF.Abs(colours[i].G - colours[j].G) + MathF.Abs(colours[i].B - colours[j].B);
                Assert.True(d > 0.25f, $"{Theme.Factions[i]} and {Theme.Factions[j]} share a hue");
            }
        }

        // Two rarities with the same colour would collapse in Distinct and leave 3.
        Assert.Equal(4, new[] { Rarity.Common, Rarity.Rare, Rarity.Legendary, Rarity.Mythic }.Select(Theme.RarityColor).Distinct().Count());
        Assert.Equal(Theme.NeutralHue, Theme.FactionColor(0));
        // Factions combine as flags. With Bandit and Cultist both set, the colour is Bandit's own,
        // not a blend.
        Assert.Equal(Theme.FactionColor(Faction.Bandit), Theme.FactionColor(Faction.Bandit | Faction.Cultist));
    }

    /// <summary>
    /// Mean channel difference that two cards of one class keep at least: the closest pair (two tiers of one talent,
    /// told apart by their sky, pose and tier marks) measures about 0.05; pictures that ignore their seed measure 0.
    /// </summary>
    private const double MinimumCardDifference = 0.04;

    /// <summary>Mean absolute difference of two equally sized pictures, 0 (same) to 1.</summary>
    [Fact]
    public void EveryCampKindHasAPictureOnEveryTerrainAtEveryHour()
    {
        var names = ArtSubjects.CampNames().ToList();
        // The product is 3 * 16 = 48 names, so adding or removing a camp variety means changing
        // this number too.
        Assert.Equal(3 * (3 * 5 + 1), names.Count);
        var all = ArtSubjects.All().Select(p => p.Key).ToHashSet();
        Assert.All(names, n => Assert.Contains("Sprites/Camps/" + n, all));

        // The terrain, the hour and the camp's size each change the picture; the locations' backgrounds are camps too.
        var small = ArtPainter.Paint(ArtSubjects.Describe("Sprites/Camps/small_savannah_dusk")!);
        // Each name differs from small_savannah_dusk in just one part, so a failure points to the
        // part that the painter ignores.
        foreach (var other in new[] { "small_desert_dusk", "small_savannah_night", "large_savannah_dusk" })
        {
            Assert.True(Difference(small, ArtPainter.Paint(ArtSubjects.Describe("Sprites/Camps/" + other)!)) > 0.005, other);
        }

        Assert.Equal(ArtKind.Camp, ArtSubjects.Describe("Sprites/Locations/milestone0_camp")!.Kind);
        Assert.StartsWith("Crypt:", ArtSubjects.Describe("Sprites/Locations/milestone4_crypt")!.Subject);
    }

    [Theory]
    [InlineData("small_savannah_night")]
    [InlineData("medium_desert_night")]
    [InlineData("large_urban_night")]
    [InlineData("crypt_crypt_night")]
    public void ANightCampIsColdBlueAwayFromTheFireAndWarmInItsLight(string camp)
    {
        var image = ArtPainter.Paint(ArtSubjects.Describe("Sprites/Camps/" + camp)!);
        (double R, double G, double B) Mean(float x0, float y0, float x1, float y1)
        {
            // The bounds are fractions of the picture's size, with the right and lower ones
            // exclusive. Every second pixel is read in both directions, so an area of 100 by 60
            // pixels gives 50 * 30 = 1500 samples. An empty area would leave n at 0 and the means
            // NaN, which fails the comparisons below.
            double r = 0, g = 0, b = 0;
            int n = 0;
            for (int y = (int)(y0 * image.Height); y < (int)(y1 * image.Height); y += 2)
            {
                for (int x = (int)(x0 * image.Width); x < (int)(x1 * image.Width); x += 2)
                {
                    var p = image.GetPixel(x, y);
                    r += p.R;
                    g += p.G;
                    b += p.B;
                    n++;
                }
            }

            return (r / n, g / n, b / n);
        }

        // The sky and the ground far from the fire lean blue; the ground just below the fire leans amber.
        var sky = Mean(0.02f, 0.05f, 0.3f, 0.3f);
        var farGround = Mean(0.0f, 0.85f, 0.12f, 0.98f);
        var firelight = Mean(0.42f, 0.64f, 0.58f, 0.68f);
        // The margins are in levels of 0 to 255. Sky and firelight need a clear lead, while the
        // far ground only has to be bluer than it is red.
        Assert.True(sky.B > sky.R + 12, $"sky {sky}");
        Assert.True(farGround.B > farGround.R, $"far ground {farGround}");
        Assert.True(firelight.R > firelight.B + 20, $"firelight {firelight}");
    }

    [Fact]
    public void EveryEventHasAHeaderOfItsPlace()
    {
        var events = GameResources.LoadAll<GameEvent>("Databases/GameEvent").ToList();
        Assert.True(events.Count > 50);
        // ToDictionary throws on a repeated key, so this also requires the paths to be unique.
        var all = ArtSubjects.All().ToDictionary(p => p.Key, p => p.Value);
        var motifs = new HashSet<string>();
        foreach (var gameEvent in events)
        {
            string path = EventHeaderPath.Default(gameEvent);
            Assert.True(all.TryGetValue(path, out var request), path);
            Assert.Equal(ArtKind.EventScene, request!.Kind);
            // Keeps what follows the first colon, so one motif on two terrains counts once.
            // Without a colon IndexOf gives -1, the range starts at 0 and the whole subject is
            // kept.
            motifs.Add(request.Subject[(request.Subject.IndexOf(':') + 1)..]);
        }

        Assert.True(motifs.Count >= 12, "few kinds of scene: " + string.Join(", ", motifs));

        // Where it happens changes the picture: terrain, faction and hour come from the trigger.
        var trigger = new RouteTriggerData { terrainType = TerrainType.Swamp, faction = Faction.Leper, routeNum = 2, level = 3 };
        // The first event serves as a sample here; the expected terrain and faction are the
        // trigger's.
        var there = ArtSubjects.Describe(EventHeaderPath.For(events[0], trigger))!;
        Assert.Equal((ArtKind.EventScene, Faction.Leper), (there.Kind, there.Faction));
        Assert.StartsWith("Swamp:", there.Subject);
        // The folder alone does not fix the kind: cultist_recruit in the same folder is a banner,
        // while this name is an event scene.
        Assert.Equal(ArtKind.EventScene, ArtSubjects.Describe("Sprites/Factions/bandit_encounter")!.Kind);
    }

    [Fact]
    public void ARouteMapPaintsEachTerrainItsOwnWayAndTheSameSeedAlike()
    {
        const int size = 256;
        byte[] Paint(TerrainType terrain, string seed)
        {
            // Four bytes per pixel. The base land is Savannah with a single region laid over it,
            // so only the terrain and the seed vary between calls.
            var pixels = new byte[size * size * 4];
            ArtPainter.PaintRouteMap(pixels, size, size, seed, TerrainType.Savannah, [MapTerrainGalleryPage.Blob(terrain)]);
            return pixels;
        }

        Assert.Equal(Paint(TerrainType.Desert, "a"), Paint(TerrainType.Desert, "a"));
        // A Savannah region on Savannah land is the reference. It shares the seed with the
        // pictures below, so differences come from the terrain.
        var open = Paint(TerrainType.Savannah, "a");
        foreach (var terrain in new[] { TerrainType.Desert, TerrainType.Mountains, TerrainType.Swamp, TerrainType.Urban, TerrainType.Crypt })
        {
            // The region's middle takes its terrain's ground; the corners stay open land.
            var painted = Paint(terrain, "a");
            // Byte offsets of two pixels: (128, 128) is at 131584 and (4, 4) at 4112. Adding 0 to
            // 2 reaches the colour channels and leaves alpha out.
            int middle = (size / 2 * size + size / 2) * 4, corner = (4 * size + 4) * 4;
            long d = Enumerable.Range(0, 3).Sum(c => Math.Abs(painted[middle + c] - open[middle + c]));
            Assert.True(d > 30, $"{terrain} looks like open land ({d})");
            Assert.True(Enumerable.Range(0, 3).Sum(c => Math.Abs(painted[corner + c] - open[corner + c])) < 40, $"{terrain} reaches the corner");
        }
    }

    [Theory]
    [InlineData(400f, 3f)]
    [InlineData(120f, 3f)]
    [InlineData(400f, 1.5f)]
    public void AGlyphsOutlineIsAsWideAsAskedWhateverTheGlyphsSize(float box, float outline)
    {
        // The bare dot is a circle of radius 16 in the glyph's 100-unit box: count the outline's pixels right of it.
        var image = Velmorra.UI.ArtCanvas.Render(400, 400, c => Glyphs.Draw(c, "none", new SkiaSharp.SKRect(200 - box / 2, 200 - box / 2, 200 + box / 2, 200 + box / 2), SkiaSharp.SKColors.White, SkiaSharp.SKColors.Black, outline));
        // The radius of 16 in 100 units is 0.16 of the box, so a box of 400 puts the edge at 200 +
        // 64 = 264. The scan then covers columns 261 to 275, enough to catch an outline that
        // begins slightly inside the edge.
        int edge = 200 + (int)(box * 0.16f), dark = 0;
        for (int x = edge - 3; x < edge + 12; x++)
        {
            var p = image.GetPixel(x, 200);
            // Counts pixels that are more than half opaque and dark, which leaves out the white
            // dot and the clear ground around it.
            dark += p.A > 127 && p.R < 128 ? 1 : 0;
        }

        // Soft edges can add or hide a pixel, hence the slack: an outline of 3 allows 2 to 4
        // pixels, one of 1.5 allows 0 to 3.
        Assert.InRange(dark, (int)outline - 1, (int)MathF.Ceiling(outline) + 1);
    }

    [Fact]
    public void ARouteGroundShowsItsQuickPictureFirstThenTheFullOneAndNeitherWaitsBehindABusyQueue()
    {
        using var host = new HeadlessHost();
        var gate = new ManualResetEventSlim(false);
        RouteMapGround ground;
        try
        {
            // Every painter held by a job that cannot finish: only the urgent painter can paint the route's pictures.
            for (int i = 0; i < Environment.ProcessorCount + 4; i++) ArtWorkers.Queue(() => gate.Wait(TimeSpan.FromSeconds(20)));
            ground = RouteMapPicture.Paint("test:ground", [MapTerrainGalleryPage.Blob(TerrainType.Swamp)]);
            Assert.Same(ground.Preview, ground.Current);
            var clock = System.Diagnostics.Stopwatch.StartNew();
            // The loop must drain the main thread itself, since painted pictures arrive only
            // there. Its limit of 15 seconds is shorter than the 20 the blocking jobs may wait, so
            // success cannot come from those jobs running out.
            while (!ground.FullPainted && clock.Elapsed.TotalSeconds < 15)
            {
                host.Context.MainThread.Drain();
                Thread.Sleep(5);
            }

            Assert.True(ground.Preview!.Texture.Version > 0, "the quick picture waited behind the queue");
            Assert.True(ground.FullPainted, "the full picture waited behind the queue");
            Assert.Same(ground.Full, ground.Current);

            // The quick picture is the full one at a quarter of the size: the middle shows the region's terrain already.
            var (swamp, _, _) = ArtPainter.GroundColours(TerrainType.Swamp);
            var open = ArtPainter.GroundColours(RouteMapPicture.OpenLand).Base;
            var quick = ground.Preview.Texture.Pixels!.GetPixel(RouteMapPicture.PreviewSize / 2, RouteMapPicture.PreviewSize / 2);
            // The middle pixel must be nearer to the swamp colour than to open land, measured on
            // green and red only. A nearest-colour test tolerates shading that an exact match
            // would not.
            Assert.True(Math.Abs(quick.G - swamp.Green) + Math.Abs(quick.R - swamp.Red) < Math.Abs(quick.G - open.Green) + Math.Abs(quick.R - open.Red), "the quick picture shows no region");
        }
        finally
        {
            // Releases the held painters even when a check fails. Otherwise later tests sharing
            // the queue would wait for the jobs to time out.
            gate.Set();
        }

        GeneratedArt.WaitForPending();
        host.Context.MainThread.Drain();
    }

    [Theory]
    [InlineData("Sprites/LocationMedallions/_milestone4_crypt")]
    [InlineData("Sprites/Factions/royalguard")]
    [InlineData("Sprites/Valuables/food_feast")]
    public void APicturePaintedInItsOwnPixelsEqualsOneCopiedFromABitmap(string path)
    {
        // Pictures with soft edges over a clear ground: the straight alpha must come out the same either way.
        var request = ArtSubjects.Describe(path)!;
        var copied = new byte[request.Width * request.Height * 4];
        ArtPainter.PaintInto(request, copied);
        var inPlace = ArtPainter.Paint(request);
        // Every fourth byte is alpha. Partly clear pixels must be present, because rounding
        // between premultiplied and straight alpha shows only there; fully opaque or clear pixels
        // would prove nothing.
        Assert.Contains(copied.Where((_, i) => i % 4 == 3), a => a is > 0 and < 255);
        Assert.Equal(copied, inPlace.Data);
    }

    [Fact]
    public void LargePicturesArePaintedAFewAtATimeAndOneLargerThanAllAlone()
    {
        int running = 0, most = 0, ran = 0;
        // Each job counts itself in, records the highest number running together, and sleeps so
        // that jobs allowed to overlap really do.
        void Job()
        {
            int now = Interlocked.Increment(ref running);
            InterlockedMax(ref most, now);
            Thread.Sleep(20);
            Interlocked.Decrement(ref running);
            Interlocked.Increment(ref ran);
        }

        // Each job as large as all the painters may paint at once, and one twice as large: one at a time, none stuck.
        for (int i = 0; i < 4; i++) ArtWorkers.Queue(Job, bytes: ArtWorkers.PaintingBytes);
        // This job exceeds the whole allowance, so it can never fit beside another. It must still
        // run, alone, instead of waiting forever.
        ArtWorkers.Queue(Job, bytes: 2 * ArtWorkers.PaintingBytes);
        ArtWorkers.WaitForAll();
        // Five jobs ran, and never more than one together.
        Assert.Equal((5, 1), (ran, most));

        // Small ones are painted side by side.
        if (Environment.ProcessorCount < 4) return;
        // Resetting is safe only after WaitForAll, when no job still writes the counters; running
        // is already back at 0.
        ran = most = 0;
        // Eight jobs of an eighth each add up to the allowance, so size does not keep them apart.
        // How many overlap depends on the machine, so only more than one is required.
        for (int i = 0; i < 8; i++) ArtWorkers.Queue(Job, bytes: ArtWorkers.PaintingBytes / 8);
        ArtWorkers.WaitForAll();
        Assert.Equal(8, ran);
        Assert.True(most > 1, "small pictures were painted one at a time");
    }

    /// <summary>
    /// Raises target to value without a lock. The exchange succeeds only if target still holds the
    /// value just read; otherwise the loop reads again. With target 2 and value 3, another thread
    /// may store 4 first: the exchange fails, 3 is not above 4, and the loop ends with 4 kept.
    /// </summary>
    private static void InterlockedMax(ref int target, int value)
    {
        int seen;
        while (value > (seen = Volatile.Read(ref target)) && Interlocked.CompareExchange(ref target, value, seen) != seen)
        {
        }
    }

    [Fact]
    public void AMapGroundIsSeenFromAboveWithoutSkyOrStandingShapes()
    {
        // A landscape's top band is sky and its lower band ground; a map's ground looks alike from edge to edge.
        var landscape = ArtPainter.Paint(ArtSubjects.Describe("Sprites/Terrain/savannah")!);
        var ground = ArtPainter.Paint(ArtSubjects.Describe("Sprites/Maps/road_early")!);
        // The limit is a ratio, not a fixed difference, so the map's ground may vary a little as
        // long as the landscape varies over three times as much.
        Assert.True(BandContrast(landscape) > 3 * BandContrast(ground), $"landscape {BandContrast(landscape):0.000}, map {BandContrast(ground):0.000}");
    }

    // The mean colour difference between the picture's top and bottom fifths.
    private static double BandContrast(Engine.Rendering.RgbaImage image)
    {
        int band = image.Height / 5;
        double top = 0, bottom = 0;
        for (int y = 0; y < band; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                var a = image.GetPixel(x, y);
                // Mirrors the row, so one pass sums both bands: y = 0 pairs the top row with the
                // last one.
                var b = image.GetPixel(x, image.Height - 1 - y);
                top += a.R + a.G + a.B;
                bottom += b.R + b.G + b.B;
            }
        }

        // Dividing by three channels, 255 levels and the band's pixels gives 0 to 1. The sums are
        // subtracted whole, so detail inside a band averages out and only its overall brightness
        // counts.
        return Math.Abs(top - bottom) / (3 * 255.0 * band * image.Width);
    }

    /// <summary>
    /// Averages the absolute difference over all bytes, alpha included, giving 0 for equal pictures
    /// and at most 1. Opaque black against opaque white gives 0.75, because alpha agrees. Sizes
    /// must match, since the loop indexes both pictures by the first one's length.
    /// </summary>
    private static double Difference(Engine.Rendering.RgbaImage a, Engine.Rendering.RgbaImage b)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        long sum = 0;
        for (int i = 0; i < a.Data.Length; i++) sum += Math.Abs(a.Data[i] - b.Data[i]);
        return sum / (255.0 * a.Data.Length);
    }
}
