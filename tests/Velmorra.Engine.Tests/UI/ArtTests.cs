/*
 * Covers generated art, the PNG codec and the path from a resource name to a sprite. A
 * SpriteRegistry makes and caches sprites by path, and SpriteResourceLoader connects it to a
 * ResourceStore, which prefers a PNG on disk and otherwise returns the registry's sprite. The last
 * test depends on garbage collection, so which references stay alive in it matters as much as the
 * calls.
 */
using Velmorra.Engine.Art;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.Resources;

namespace Velmorra.Engine.Tests.UI;

public class ArtTests
{
    [Fact]
    public void EmblemsAreDeterministicPerNameAndDifferBetweenNames()
    {
        var a = ArtGenerator.Emblem("bandit_scout").Texture.Pixels!.Data;
        var again = ArtGenerator.Emblem("bandit_scout").Texture.Pixels!.Data;
        var b = ArtGenerator.Emblem("wandering_monk").Texture.Pixels!.Data;
        Assert.Equal(a, again);
        Assert.NotEqual(a, b);
        Assert.Equal(0xFF227BA8u, StableHash.Of("bandit_scout")); // pinned: emblems must not change between runs
    }

    [Theory]
    [InlineData("UI/panel")]
    [InlineData("Icons/food")]
    [InlineData("Cards/FollowerCard/never_heard_of_it")]
    [InlineData("")]
    [InlineData("../../etc/passwd")]
    public void AnyPathGivesOneCachedVisibleSprite(string path)
    {
        var registry = new SpriteRegistry();
        var sprite = registry.Get(path);
        Assert.Same(sprite, registry.Get(path));
        var pixels = sprite.Texture.Pixels!;
        int opaque = 0;
        // Pixels are four bytes each with alpha last, so the scan starts at byte 3. More than a
        // tenth of them must have alpha above 200, which an empty or faint picture would fail.
        for (int i = 3; i < pixels.Data.Length; i += 4) if (pixels.Data[i] > 200) opaque++;
        Assert.True(opaque > pixels.Width * pixels.Height / 10);
    }

    [Fact]
    public void PngRoundTripsAndRefusesGarbage()
    {
        var image = ArtGenerator.Panel("p", 24, 6, new Color(0.2f, 0.3f, 0.4f), Color.White, 2).Texture.Pixels!;
        var decoded = PngCodec.Decode(PngCodec.Encode(image));
        Assert.Equal((image.Width, image.Height), (decoded.Width, decoded.Height));
        Assert.Equal(image.Data, decoded.Data);
        Assert.Throws<InvalidDataException>(() => PngCodec.Decode([1, 2, 3]));
        // The PNG signature and header chunk take 8 + 25 = 33 bytes, so 40 bytes end inside the
        // next chunk's own header. The exception type is left open here.
        var truncated = PngCodec.Encode(image)[..40];
        Assert.ThrowsAny<Exception>(() => PngCodec.Decode(truncated));
    }

    [Fact]
    public void TheResourceStoreLoadsPngSpritesAndFallsBackToGeneratedArt()
    {
        var root = Directory.CreateTempSubdirectory("velmorra-sprites-");
        try
        {
            Directory.CreateDirectory(Path.Combine(root.FullName, "Icons"));
            var image = new RgbaImage(3, 2);
            // Four different channel values would reveal swapped channels, and the low alpha would
            // reveal colour lost by premultiplying.
            image.SetPixel(0, 0, new Color32(1, 2, 3, 4));
            File.WriteAllBytes(Path.Combine(root.FullName, "Icons", "made.png"), PngCodec.Encode(image));
            var store = new ResourceStore(root.FullName);
            var registry = new SpriteRegistry();
            SpriteResourceLoader.Register(store, registry);

            var made = store.Load<Sprite>("Icons/made");
            Assert.Equal(new Color32(1, 2, 3, 4), made!.Texture.Pixels!.GetPixel(0, 0));
            Assert.Same(made, store.Load<Sprite>("Icons/made"));
            // With no such file on disk, the store must hand out the registry's own instance, not
            // a second copy.
            Assert.Same(registry.Get("Icons/unknown"), store.Load<Sprite>("Icons/unknown"));
            Assert.Same(registry.Get("UI/ring").Texture, store.Load<Texture>("UI/ring"));
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    [Fact]
    public void LargePicturesBeyondTheRecentBudgetLiveOnlyWhileHeld()
    {
        // The budget is 524288 bytes, exactly two 256 by 256 pictures at four bytes a pixel.
        var registry = new SpriteRegistry { KeptLargeBytes = 2 * 256 * 256 * 4 };
        registry.Generator = path => path.StartsWith("Big/", StringComparison.Ordinal)
            ? Sprite.FromTexture(path, new Texture(new RgbaImage(256, 256), path))
            : null;
        // The folder does not exist, so each load has to come from the registry.
        var store = new ResourceStore(Path.Combine(Path.GetTempPath(), "velmorra-no-such-folder"));
        SpriteResourceLoader.Register(store, registry);

        // This strong reference keeps the picture alive once later requests push it out of the
        // budget. The small icon is held weakly, so it survives only if something else keeps it.
        var held = registry.Get("Big/held");
        var small = new WeakReference<Sprite>(registry.Get("Icons/food"));
        AskFor(store, "Big/a", "Big/b", "Big/c", "Big/d");
        // The second collection reclaims what the finalizers of the first have let go.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        // The two asked for last are kept, the older ones were collected and are made again when asked for.
        Assert.Equal([false, false, true, true], new[] { "Big/a", "Big/b", "Big/c", "Big/d" }.Select(registry.Contains));
        // The store must not keep its own strong reference to a collected sprite, or the budget
        // would have no effect.
        Assert.False(store.TryGetCached<Sprite>("Big/a", out _));
        Assert.True(store.TryGetCached<Sprite>("Big/d", out var kept) && kept != null);
        // One still held, though past the budget, is the same instance; small ones are kept for good.
        Assert.Same(held, registry.Get("Big/held"));
        Assert.Same(held, store.Load<Sprite>("Big/held"));
        Assert.True(small.TryGetTarget(out var icon) && ReferenceEquals(icon, registry.Get("Icons/food")));
        Assert.NotNull(registry.Get("Big/a"));
    }

    /// <summary>
    /// Kept out of line so that no local or temporary of the calling test still refers to a loaded
    /// sprite when the collector runs.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void AskFor(ResourceStore store, params string[] paths)
    {
        foreach (var path in paths) Assert.NotNull(store.Load<Sprite>(path));
    }
}
