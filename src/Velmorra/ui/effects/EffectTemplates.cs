/*
 * Builds in code the object tree for each pooled effect path: a root with an FXCommunicator, plus
 * pictures, sparks and animation parts picked by an EffectLook. Register gives the registry a
 * factory per path, with looks from LookOf for effect names and from FixedPaths for fixed paths;
 * numbers, the empty wait, the stat popup, the bubble and the card choice have builders of their
 * own. Build sends status markers and projectiles to their builders and puts the remaining shapes
 * on an FXController timeline. EnsurePoolManager registers with the shared registry before it
 * returns a manager. AllPaths must stay in step with Register.
 */
using System.Numerics;
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Art;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Particles;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.Templates;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;

namespace Velmorra.UI;

/// <summary>
/// The game's pooled effects, one template per effect name and per fixed effect path, drawn with the theme's
/// colours and the generated art: bursts, slashes, implosions, rising sparks, projectiles with impacts, floating
/// numbers, status markers, the speech bubble, the stat popup, the empty wait and the card choice. Every template
/// carries an effect link that reports resolved and done and returns the object to its pool.
/// </summary>
public static class EffectTemplates
{
    /// <summary>The speech bubble's path.</summary>
    public const string SpeechBubblePath = "FX/SpeechBubble";

    /// <summary>The card choice's path.</summary>
    public const string CardSelectPath = "FX/HelperFX/FXTriggerCardSelect";

    /// <summary>The impact that a projectile leaves at its target.</summary>
    public const string ProjectileImpactPath = "FX/ProjectileFX/ProjectileImpact";

    /// <summary>
    /// Zero until the shared registration has been claimed, then one for the rest of the process.
    /// It is an int because it is swapped with Interlocked, and it guards the shared registry
    /// alone: Register called directly with another registry neither reads nor sets it.
    /// </summary>
    private static int registered;

    /// <summary>How each effect name looks.</summary>
    public static EffectLook LookOf(FXDictionary.FXname name) => name switch
    {
        FXDictionary.FXname.CARD_DESTROY => new(EffectShape.Implode, Theme.HealthRed, "frame", 260f, 24),
        FXDictionary.FXname.CARD_TRIGGER_ACTIVE => new(EffectShape.Burst, Theme.HopeGold, "frame", 240f, 10, 0.1f, 0.3f, 0.5f),
        FXDictionary.FXname.CARD_CHANGE_COST => new(EffectShape.Rise, Theme.BatteryCyan, "Icons/momentum", 120f, 10),
        FXDictionary.FXname.CARD_CHANGE_ATTACKSTATS => new(EffectShape.Rise, Theme.Amber, "Icons/attack", 120f, 10),
        FXDictionary.FXname.POG_KILL => new(EffectShape.Implode, Theme.HealthRed, "hexagon", 200f, 30, 0.2f, 0.5f, 0.8f),
        FXDictionary.FXname.NUMBER_HEAL => new(EffectShape.Number, Theme.HealGreen),
        FXDictionary.FXname.NUMBER_DAMAGE => new(EffectShape.Number, Theme.HealthRed),
        FXDictionary.FXname.NUMBER_DAMAGE_ARMORED => new(EffectShape.Number, Theme.ArmourSteel),
        // The attack effects are impacts played on the target (the flight has effects of its own).
        FXDictionary.FXname.ATTACK_PROJECTILE => new(EffectShape.Burst, Theme.Amber, "ring", 120f, 12, 0.05f, 0.2f, 0.45f),
        FXDictionary.FXname.ATTACK_PROJECTILE_MEDIUM => new(EffectShape.Burst, Theme.HealthRed, "ring", 170f, 20, 0.05f, 0.25f, 0.55f),
        FXDictionary.FXname.ATTACK_BLADE => new(EffectShape.Slash, Theme.Parchment, "white", 200f, 8),
        FXDictionary.FXname.ATTACK_BLADE_MEDIUM => new(EffectShape.Slash, Theme.HopeGold, "white", 260f, 16),
        FXDictionary.FXname.ATTACK_BEAM => new(EffectShape.Slash, Theme.BatteryCyan, "white", 240f, 10),
        FXDictionary.FXname.ATTACK_BEAM_MEDIUM => new(EffectShape.Slash, Theme.ArmourSteel, "white", 320f, 18),
        FXDictionary.FXname.ATTACK_BLAST => new(EffectShape.Burst, Theme.FoodOchre, "ring", 220f, 24),
        FXDictionary.FXname.ATTACK_BLAST_MEDIUM => new(EffectShape.Burst, Theme.HealthRed, "ring", 300f, 40),
        FXDictionary.FXname.ATTACK_SHOCK => new(EffectShape.Implode, Theme.BatteryCyan, "Icons/batteries", 200f, 20),
        FXDictionary.FXname.ATTACK_SHOCK_MEDIUM => new(EffectShape.Implode, Theme.PoisonViolet, "Icons/batteries", 260f, 32),
        FXDictionary.FXname.ARMOR_IMPACT_BLOCK => new(EffectShape.Burst, Theme.ArmourSteel, "Icons/armour", 160f, 10),
        FXDictionary.FXname.ARMOR_IMPACT_BREAK => new(EffectShape.Implode, Theme.ArmourSteel, "Icons/armour", 200f, 28),
        FXDictionary.FXname.ARMOR_CREATE => new(EffectShape.Rise, Theme.ArmourSteel, "Icons/armour", 140f, 12),
        FXDictionary.FXname.ARMOR_REMOVE => new(EffectShape.Implode, Theme.PanelEdge, "Icons/armour", 140f, 8),
        FXDictionary.FXname.FOLLOWER_HEAL => new(EffectShape.Rise, Theme.HealGreen, "Icons/health", 140f, 16),
        FXDictionary.FXname.FOLLOWER_KILL_FINAL => new(EffectShape.Implode, Theme.HealthRed, "hexagon", 240f, 36, 0.25f, 0.6f, 0.9f),
        FXDictionary.FXname.CARD_DRAW_PAIN => new(EffectShape.Implode, Theme.RarityMythic, "Icons/wounds", 200f, 18),
        FXDictionary.FXname.LEADER_KILL => new(EffectShape.Implode, Theme.HealthRed, "ring", 360f, 60, 0.3f, 0.8f, 1.2f),
        FXDictionary.FXname.FOLLOWERTRIGGER_REGEN => new(EffectShape.Rise, Theme.HealGreen, "Icons/health", 120f, 12),
        FXDictionary.FXname.CARD_SELECT_BIG => new(EffectShape.Burst, Theme.HopeGold, "frame", 320f, 20, 0.15f, 0.4f, 0.8f),
        FXDictionary.FXname.BUFF_SELECT_BIG => new(EffectShape.Rise, Theme.HopeGold, "ring", 220f, 20),
        FXDictionary.FXname.FOLLOWERTRIGGER_RAGE => new(EffectShape.Burst, Theme.HealthRed, "Icons/attack", 150f, 14),
        FXDictionary.FXname.FOLLOWERTRIGGER_POSION => new(EffectShape.Rise, Theme.PoisonViolet, "Icons/wounds", 130f, 14),
        FXDictionary.FXname.HEX_BUTTON_TRIGGER => new(EffectShape.Burst, Theme.Amber, "hexagon", 200f, 12),
        FXDictionary.FXname.ATTACK_BASIC => new(EffectShape.Burst, Theme.Parchment, "ring", 150f, 10, 0.1f, 0.3f, 0.5f),
        FXDictionary.FXname.ATTACK_BASIC_MEDIUM => new(EffectShape.Burst, Theme.Amber, "ring", 200f, 18, 0.1f, 0.3f, 0.6f),
        FXDictionary.FXname.POG_SPAWN => new(EffectShape.Rise, Theme.Parchment, "hexagon", 200f, 18, 0.2f, 0.4f, 0.7f),
        FXDictionary.FXname.FOLLOWER_BLESS => new(EffectShape.Rise, Theme.HopeGold, "Icons/hope", 160f, 20),
        FXDictionary.FXname.PROJECTILE_OVERWHELMING => new(EffectShape.Projectile, Theme.RarityMythic, "ring", 80f, 16, 0.2f, 0.2f, 0.6f),
        FXDictionary.FXname.FOLLOWERTRIGGER_STRAIN => new(EffectShape.Implode, Theme.FoodOchre, "Icons/focus", 130f, 12),
        FXDictionary.FXname.UNIT_UNSUMMON => new(EffectShape.Implode, Theme.RarityRare, "hexagon", 200f, 20, 0.2f, 0.4f, 0.7f),
        _ => new(EffectShape.Burst, Theme.Parchment),
    };

    /// <summary>The fixed effect paths other than the effect names', with their looks.</summary>
    public static IReadOnlyList<(string Path, EffectLook Look)> FixedPaths { get; } =
    [
        (FXDictionary.stunFX, new(EffectShape.Status, Theme.HopeGold, "Icons/focus", 64f)),
        (FXDictionary.stealthFX, new(EffectShape.Status, Theme.TextMuted, "Icons/days", 64f)),
        (FXDictionary.barrierFX, new(EffectShape.Status, Theme.BatteryCyan, "ring", 150f)),
        (FXDictionary.shieldedFX, new(EffectShape.Status, Theme.ArmourSteel, "Icons/armour", 64f)),
        (FXDictionary.followerResponderTriggerFX, new(EffectShape.Burst, Theme.RarityRare, "ring", 140f, 10, 0.1f, 0.3f, 0.5f)),
        (FXDictionary.cargoVanishFXAdd, new(EffectShape.Rise, Theme.HealGreen, "frame", 160f, 14)),
        (FXDictionary.cargoVanishFXRemove, new(EffectShape.Implode, Theme.HealthRed, "frame", 160f, 14)),
        (FXDictionary.cardAddToConvoyFX, new(EffectShape.Rise, Theme.HopeGold, "frame", 220f, 18)),
        (FXDictionary.cardPutInDeckFX, new(EffectShape.Rise, Theme.HealGreen, "frame", 220f, 12)),
        (FXDictionary.cardPullFromDeckFX, new(EffectShape.Implode, Theme.TextMuted, "frame", 220f, 12)),
        (FXDictionary.cardMiniPullFromDeckFX, new(EffectShape.Implode, Theme.TextMuted, "white", 120f, 8)),
        (FXDictionary.cardDiscardDeadFollowerFX, new(EffectShape.Implode, Theme.HealthRed, "frame", 240f, 20)),
        (FXDictionary.projectileFight, new(EffectShape.Projectile, Theme.Amber, "ring", 70f, 14, 0.2f, 0.2f, 0.6f)),
        (ProjectileImpactPath, new(EffectShape.Burst, Theme.Amber, "ring", 100f, 14, 0.05f, 0.2f, 0.4f)),
    ];

    /// <summary>Every path this class registers: the effect names', the fixed paths, the bubble, the stat popup, the card choice.</summary>
    public static IEnumerable<string> AllPaths()
    {
        // This is an iterator, so the dictionary is built when the result is enumerated, and again
        // on each new enumeration. Init runs before dictFX is read, as in Register.
        var dictionary = new FXDictionary();
        dictionary.Init();
        foreach (var resource in dictionary.dictFX.Values) yield return Config.pathFX + resource;
        foreach (var (path, _) in FixedPaths) yield return path;
        yield return FXDictionary.convoyStatFX;
        yield return SpeechBubblePath;
        yield return CardSelectPath;
    }

    /// <summary>Registers every effect with the shared registry, once per process.</summary>
    public static void EnsureRegistered()
    {
        // Exchange stores one and returns the former value in a single atomic step, so just the
        // caller that sees zero goes on to register; later callers fall through.
        if (Interlocked.Exchange(ref registered, 1) == 0) Register(TemplateRegistry.Shared);
    }

    /// <summary>Registers every effect with <paramref name="registry"/>.</summary>
    public static void Register(TemplateRegistry registry)
    {
        var dictionary = new FXDictionary();
        dictionary.Init();
        // The factories capture path and look, which are declared inside the loop body, so each
        // factory keeps the values of its own turn rather than those of the last one.
        foreach (var (name, resource) in dictionary.dictFX)
        {
            var look = LookOf(name);
            string path = Config.pathFX + resource;
            // The name is tested before the shape because LookOf has no arm for EMPTY_WAIT and
            // would return its default burst. Number looks are also split off here, since the
            // switch in Build has no case for them.
            if (name == FXDictionary.FXname.EMPTY_WAIT) registry.Register(path, () => BuildEmptyWait(path));
            else if (look.Shape == EffectShape.Number) registry.Register(path, () => BuildNumber(path, look));
            else registry.Register(path, () => Build(path, look, registry));
        }

        // Fixed paths are full paths already and get no Config.pathFX prefix, unlike the resources
        // above. They all go through Build, so a Number look or an empty wait can't be added to
        // this list and work as it does among the effect names.
        foreach (var (path, look) in FixedPaths)
        {
            registry.Register(path, () => Build(path, look, registry));
        }

        // These three need no look: their builders fix sizes, colours and timing themselves. A
        // path added here must be added to AllPaths too.
        registry.Register(FXDictionary.convoyStatFX, BuildConvoyStat);
        registry.Register(SpeechBubblePath, BuildSpeechBubble);
        registry.Register(CardSelectPath, BuildCardSelect);
    }

    /// <summary>The scene's pool manager, made on a new object when the scene has none.</summary>
    public static ObjectPoolManager EnsurePoolManager()
    {
        // Registration comes before the manager is looked up or made, so the shared registry
        // already holds the factories when a caller asks the manager for its first effect.
        EnsureRegistered();
        return ObjectPoolManager.Instance ?? new GameObject("ObjectPoolManager").AddComponent<ObjectPoolManager>();
    }

    /// <summary>
    /// Makes the common base of the templates: an object named after the last part of its path, a
    /// square RectTransform and the communicator, which is handed out so that the builder can wire
    /// it to the component that reports. A size of zero is used where the root merely holds other
    /// things.
    /// </summary>
    private static GameObject Root(string path, float size, out FXCommunicator communicator)
    {
        // The name starts after the last slash, so "FX/ProjectileFX/ProjectileImpact" gives
        // "ProjectileImpact". With no slash LastIndexOf returns -1, the slice starts at 0 and the
        // whole path is the name.
        var go = new GameObject(path[(path.LastIndexOf('/') + 1)..]);
        var rect = go.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(size, size);
        communicator = go.AddComponent<FXCommunicator>();
        return go;
    }

    /// <summary>
    /// Adds a child image centred on its parent. Raycasts are turned off so that an effect drawn
    /// over a unit or card does not catch the pointer meant for what lies below.
    /// </summary>
    private static Image Picture(Transform parent, string name, string sprite, Color color, float width, float height)
    {
        var rect = UIKit.Child(parent, name);
        // Both anchors meet in one point, so SizeDelta is the picture's real width and height and
        // does not stretch with the parent. The centred pivot makes later scaling and rotation
        // work about the middle.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = Vector2.Zero;
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = SpriteRegistry.Shared.Get(sprite);
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Sets up a one-off spray: a single burst of count particles at time zero, with the direction,
    /// spread and gravity that the calling shape wants. BuildProjectile takes the result and turns
    /// it into a steady stream.
    /// </summary>
    private static ParticleSystem Sparks(Transform parent, Color color, int count, float speed, float angle, float spread, Vector2 gravity, int seed)
    {
        var rect = UIKit.Child(parent, "Sparks");
        var sparks = rect.GameObject.AddComponent<ParticleSystem>();
        sparks.StartColor = color;
        sparks.UseAutoRandomSeed = false;
        var sim = sparks.Simulation;
        // A given seed with automatic seeding off makes the spray repeat the same pattern on each
        // run, which keeps captured pictures comparable.
        sim.Seed = seed;
        sim.Looping = false;
        sim.Duration = 0.5f;
        // With the rate at zero the burst below is the whole emission, so count is the exact
        // number of sparks asked for.
        sim.RateOverTime = 0;
        sim.Bursts.Add(new ParticleBurst(0f, count));
        sim.StartLifetime = new ParticleRange(0.35f, 0.7f);
        // Speed is the upper end of a range that starts at half of it: a Burst of size 220 passes
        // 352, and its sparks leave at 176 to 352.
        sim.StartSpeed = new ParticleRange(speed * 0.5f, speed);
        sim.StartSize = new ParticleRange(6f, 14f);
        sim.Shape = ParticleShape.Circle;
        sim.Radius = 12f;
        sim.Angle = angle;
        sim.Spread = spread;
        sim.Gravity = gravity;
        // Both colour keys are white, so the start colour shows unchanged through the particle's
        // life; just the alpha keys act, taking it from opaque to clear.
        sim.ColorOverLifetime = new Gradient(
            [new GradientColorKey(Color.White, 0f), new GradientColorKey(Color.White, 1f)],
            [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0f, 1f)]);
        return sparks;
    }

    /// <summary>
    /// Full alpha up to hold, then down to zero at 1. Keys must stay in rising order, so hold
    /// belongs strictly between 0 and 1. A smaller hold starts the fade sooner.
    /// </summary>
    private static AnimationCurve Fade(float hold = 0.4f) => new(new Keyframe(0f, 1f), new Keyframe(hold, 1f), new Keyframe(1f, 0f));

    /// <summary>
    /// Starts clear, is full from 0.2 to 0.6 and is clear again at 1. It suits parts that should
    /// not pop in at full strength, where Fade begins opaque.
    /// </summary>
    private static AnimationCurve FadeInOut() => new(new Keyframe(0f, 0f), new Keyframe(0.2f, 1f), new Keyframe(0.6f, 1f), new Keyframe(1f, 0f));

    /// <summary>
    /// Turns a look into a template. The root and seed are shared by the shapes; after that each
    /// case adds its pictures and collects the timed calls, which go to the controller in one array
    /// at the end.
    /// </summary>
    private static GameObject Build(string path, EffectLook look, TemplateRegistry registry)
    {
        var go = Root(path, look.Size, out var communicator);
        // The mask clears the sign bit, so the cast gives a seed from 0 to int.MaxValue and cannot
        // overflow. Deriving it from the path gives the same effect the same sparks each time.
        int seed = (int)(StableHash.Of(path) & 0x7fffffff);
        // Markers and projectiles leave before the FXController is added: a marker has no end of
        // its own, and a projectile is timed by TwoTargetEffect.
        if (look.Shape == EffectShape.Status) return BuildStatus(go, look);
        if (look.Shape == EffectShape.Projectile) return BuildProjectile(go, communicator, look, registry, seed);

        var controller = go.AddComponent<FXController>();
        controller.communicator = communicator;
        controller.timeToResolve = look.Resolve;
        controller.timeToDone = look.Done;
        controller.totalDuration = look.Total;
        var calls = new List<FXController.FXCall>();
        // The animation times below are fractions of the look's Total, so changing Total stretches
        // the whole picture, while Resolve and Done stay as given. When Total changes, check that
        // both still fall inside it.
        float life = look.Total;
        // Number has no case, and Register keeps such looks away from here; one that did arrive
        // would get a controller with no calls and no pictures. A new shape needs either a case
        // here or an early return above.
        switch (look.Shape)
        {
            case EffectShape.Burst:
            {
                var ring = Picture(go.Transform, "Ring", "ring", look.Color, look.Size, look.Size);
                // Scale takes a start and a change, not an end: 0.3 plus 1.1 lets the ring swell
                // to 1.4 times its size. For a look of size 220 that is from 66 to 308, so the
                // ring ends well outside the nominal size.
                calls.Add(new(Scale(ring.Transform, new Vector3(0.3f), new Vector3(1.1f), Easing.Type.OUT_EXPO), 0f, life * 0.8f));
                calls.Add(new(Alpha(ring, Fade(0.3f)), 0f, life * 0.8f));
                var glyph = Picture(go.Transform, "Glyph", look.Sprite, Theme.Shade(look.Color, 0.25f), look.Size * 0.5f, look.Size * 0.5f);
                // The negative change brings the glyph from 1.4 down to 0.8 in the first half of
                // the life, while its alpha runs the full life, so it stays readable after the
                // ring has gone.
                calls.Add(new(Scale(glyph.Transform, new Vector3(1.4f), new Vector3(-0.6f), Easing.Type.OUT_BACK), 0f, life * 0.5f));
                calls.Add(new(Alpha(glyph, Fade(0.5f)), 0f, life));
                Sparks(go.Transform, look.Color, look.Particles, look.Size * 1.6f, 90f, 180f, Vector2.Zero, seed);
                break;
            }

            case EffectShape.Slash:
            {
                // The blade is a long thin bar, 1.3 by 0.12 of the size: a look of size 200 gives
                // 260 by 24. It is tilted by -35 degrees, and the sparks below are sent along the
                // same angle, so change the two together.
                var blade = Picture(go.Transform, "Blade", look.Sprite, look.Color, look.Size * 1.3f, look.Size * 0.12f);
                blade.Transform.LocalEulerAngles = new Vector3(0, 0, -35f);
                // The fill curve acts through the image's fill amount, which counts only for a
                // Filled image; the horizontal method makes the blade appear from one end to the
                // other.
                blade.Type = ImageType.Filled;
                blade.FillMethod = FillMethod.Horizontal;
                var fill = blade.GameObject.AddComponent<FXImageFillCurve>();
                fill.target = blade;
                fill.alphaCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
                // The wipe takes the first 0.3 of the life and the fade holds until half of it, so
                // the blade is complete before it starts to vanish. With the default Total of 0.7
                // the wipe ends at 0.21.
                calls.Add(new(fill, 0f, life * 0.3f));
                calls.Add(new(Alpha(blade, Fade(0.5f)), 0f, life));
                var glow = Picture(go.Transform, "Glow", "ring", Theme.Shade(look.Color, -0.2f), look.Size * 0.7f, look.Size * 0.7f);
                // The glow starts at 0.2 of the life, while the blade is still wiping in, so that
                // it reads as the result of the cut.
                calls.Add(new(Scale(glow.Transform, new Vector3(0.2f), new Vector3(0.9f), Easing.Type.OUT_QUAD), life * 0.2f, life * 0.6f));
                calls.Add(new(Alpha(glow, Fade(0.2f)), life * 0.2f, life * 0.8f));
                Sparks(go.Transform, look.Color, look.Particles, look.Size * 1.4f, -35f, 30f, Vector2.Zero, seed);
                break;
            }

            case EffectShape.Implode:
            {
                var flash = Picture(go.Transform, "Flash", "ring", look.Color, look.Size, look.Size);
                // From 1.4 with a change of -1.3 the flash closes to 0.1 rather than to nothing;
                // its alpha curve reaches zero at the same moment, which hides the small
                // remainder.
                calls.Add(new(Scale(flash.Transform, new Vector3(1.4f), new Vector3(-1.3f), Easing.Type.IN_QUAD), 0f, life * 0.6f));
                calls.Add(new(Alpha(flash, FadeInOut()), 0f, life * 0.6f));
                var glyph = Picture(go.Transform, "Glyph", look.Sprite, look.Color, look.Size * 0.55f, look.Size * 0.55f);
                // The shake moves this effect's own glyph through its anchored position; the unit
                // or card beneath is not touched. Rotation and alpha run on the same glyph without
                // conflict because each part drives a different property.
                var shake = glyph.GameObject.AddComponent<FXAnchoredShake>();
                shake.target = glyph.RectTransform;
                shake.shakeMagnitude = new Vector2(14f, 6f);
                shake.shakeFrequency = 22f;
                calls.Add(new(shake, 0f, life * 0.6f));
                calls.Add(new(Rotate(glyph.Transform, new Vector3(0, 0, 0), new Vector3(0, 0, 25f)), 0f, life * 0.6f));
                calls.Add(new(Alpha(glyph, Fade(0.6f)), 0f, life));
                // The strong negative gravity makes these sparks fall, unlike those of Burst and
                // Slash, which pass zero.
                Sparks(go.Transform, look.Color, look.Particles, look.Size * 1.8f, 90f, 180f, new Vector2(0, -400f), seed);
                break;
            }

            case EffectShape.Rise:
            {
                var glyph = Picture(go.Transform, "Glyph", look.Sprite, look.Color, look.Size * 0.6f, look.Size * 0.6f);
                var move = glyph.GameObject.AddComponent<FXAnchoredMove>();
                move.target = glyph.RectTransform;
                move.setStartPosOnInit = true;
                // The glyph travels from 0.15 of the size below the centre to 0.30 above it, since
                // the change of 0.45 is added to the start. For a size of 140 that is from -21 to
                // 42.
                move.startPos = new Vector2(0, -look.Size * 0.15f);
                move.posDelta = new Vector2(0, look.Size * 0.45f);
                move.easeType = Easing.Type.OUT_QUAD;
                calls.Add(new(move, 0f, life));
                calls.Add(new(Alpha(glyph, FadeInOut()), 0f, life));
                var ring = Picture(go.Transform, "Ring", "ring", Theme.Shade(look.Color, 0.2f), look.Size, look.Size);
                calls.Add(new(Scale(ring.Transform, new Vector3(0.6f), new Vector3(0.5f), Easing.Type.OUT_SIN), 0f, life * 0.7f));
                calls.Add(new(Alpha(ring, Fade(0.2f)), 0f, life * 0.7f));
                // A narrow spread and a slight positive gravity carry the sparks the same way as
                // the glyph.
                Sparks(go.Transform, look.Color, look.Particles, look.Size * 0.9f, 90f, 25f, new Vector2(0, 60f), seed);
                break;
            }
        }

        // The list is copied to the controller after the switch, when it is complete; calls added
        // to the list later would not reach the controller.
        controller.effects = calls.ToArray();
        return go;
    }

    /// <summary>
    /// Adds a scale animation to the target's own object and returns it unscheduled: it has no
    /// timing until the caller wraps it in an FXCall. Rotate and Alpha work the same way.
    /// </summary>
    private static FXTransformScale Scale(Transform target, Vector3 start, Vector3 delta, Easing.Type ease)
    {
        var scale = target.GameObject.AddComponent<FXTransformScale>();
        scale.target = target;
        scale.setStartPosOnInit = true;
        scale.startScale = start;
        scale.scaleDelta = delta;
        scale.easeType = ease;
        return scale;
    }

    /// <summary>
    /// Start and change are Euler angles in degrees, and the easing is fixed here rather than
    /// passed in as it is for Scale.
    /// </summary>
    private static FXTransformRotate Rotate(Transform target, Vector3 start, Vector3 delta)
    {
        var rotate = target.GameObject.AddComponent<FXTransformRotate>();
        rotate.target = target;
        rotate.setStartPosOnInit = true;
        rotate.startRotation = start;
        rotate.rotationDelta = delta;
        rotate.easeType = Easing.Type.OUT_SIN;
        return rotate;
    }

    /// <summary>
    /// Works on a single graphic, so each picture of an effect needs its own call; the stat popup
    /// fades through a CanvasGroup instead because its plate, icon and number must go together.
    /// </summary>
    private static FXGraphicAlphaCurve Alpha(Graphic target, AnimationCurve curve)
    {
        var alpha = target.GameObject.AddComponent<FXGraphicAlphaCurve>();
        alpha.target = target;
        alpha.setStartPosOnInit = true;
        alpha.alphaCurve = curve;
        return alpha;
    }

    /// <summary>
    /// Builds a bolt that TwoTargetEffect flies from source to target. The flight lasts the look's
    /// Resolve, and the rest of Total is left for the trail and sparks to die away; the look's Done
    /// is not used by this shape.
    /// </summary>
    private static GameObject BuildProjectile(GameObject go, FXCommunicator communicator, EffectLook look, TemplateRegistry registry, int seed)
    {
        var bolt = Picture(go.Transform, "Bolt", look.Sprite, look.Color, look.Size * 0.6f, look.Size * 0.6f);
        var core = Picture(bolt.Transform, "Core", "white", Theme.Shade(look.Color, 0.5f), look.Size * 0.25f, look.Size * 0.25f);
        core.RaycastTarget = false;
        var trail = go.AddComponent<TrailRenderer>();
        trail.StartColor = look.Color;
        // The end colour keeps the bolt's red, green and blue and drops just the alpha, so the
        // tail fades to clear without shifting in hue.
        trail.EndColor = new Color(look.Color.R, look.Color.G, look.Color.B, 0f);
        trail.StartWidth = look.Size * 0.35f;
        trail.EndWidth = 0f;
        trail.Time = 0.25f;
        var sparks = Sparks(go.Transform, look.Color, look.Particles, look.Size, 270f, 40f, Vector2.Zero, seed);
        // Sparks set up a single burst; a flight wants a trail of them, so the system loops at
        // four times the look's count and the burst is removed. A look with 14 particles emits 56
        // a second, about 11 over a flight of 0.2 seconds.
        sparks.Simulation.RateOverTime = look.Particles * 4f;
        sparks.Simulation.Looping = true;
        sparks.Simulation.Bursts.Clear();
        var projectile = go.AddComponent<TwoTargetEffect>();
        projectile.fxCommunicator = communicator;
        projectile.duration = look.Resolve;
        // Different easings for the two axes bend the path. Halfway through the time, IN_QUAD has
        // covered 0.25 of the way across and OUT_QUAD 0.75 of the way up. Between targets at the
        // same height the path stays straight.
        projectile.easingTypeX = Easing.Type.IN_QUAD;
        projectile.easingTypeY = Easing.Type.OUT_QUAD;
        // With a Total of 0.6 and a Resolve of 0.2 the object stays for another 0.4 after the
        // flight, longer than the trail time of 0.25. Max keeps the delay at zero when a look has
        // a Resolve beyond its Total.
        projectile.poolDelay = MathF.Max(0f, look.Total - look.Resolve);
        projectile.trail = trail;
        projectile.particles.Add(sparks);
        // Hiding the bolt takes its core along, as the core is a child. The trail and sparks sit
        // elsewhere under the root and can finish after the hit.
        projectile.hideOnDone.Add(bolt.GameObject);
        // The impact is fetched when this factory runs, from the same registry the projectile was
        // registered with, so that registry must hold ProjectileImpactPath by then. The impact's
        // look is a Burst; a Projectile look there would make its factory ask for itself.
        projectile.endFx = registry.Get(ProjectileImpactPath);
        projectile.impactRotateInDirX = true;
        projectile.impactRotateInDirY = true;
        return go;
    }

    /// <summary>
    /// Uses just the sprite, colour and size of the look: with no timeline and no sparks, the
    /// marker stays until its FXFollowerStatus is told to hide.
    /// </summary>
    private static GameObject BuildStatus(GameObject go, EffectLook look)
    {
        var status = go.AddComponent<FXFollowerStatus>();
        var ring = Picture(go.Transform, "Marker", look.Sprite, look.Color, look.Size, look.Size);
        // Sets the alpha to 0.85 whatever alpha the look's colour had, so the unit shows faintly
        // through the marker.
        ring.Color = new Color(look.Color.R, look.Color.G, look.Color.B, 0.85f);
        status.anim = null;
        return go;
    }

    /// <summary>
    /// An effect with nothing to see, for commands that only need the wait. The communicator is
    /// still on the root; its reference is dropped because nothing here has to be wired to it.
    /// </summary>
    private static GameObject BuildEmptyWait(string path)
    {
        var go = Root(path, 0f, out _);
        go.AddComponent<FXEmptyWait>();
        return go;
    }

    /// <summary>
    /// Takes just the colour from the look; the root size, label size and font size are fixed here,
    /// and the timing is left to FXDamageNumber rather than to the look.
    /// </summary>
    private static GameObject BuildNumber(string path, EffectLook look)
    {
        var go = Root(path, 200f, out var communicator);
        var number = go.AddComponent<FXDamageNumber>();
        number.communicator = communicator;
        var holder = UIKit.Child(go.Transform, "Number");
        holder.AnchorMin = holder.AnchorMax = holder.Pivot = new Vector2(0.5f, 0.5f);
        holder.SizeDelta = new Vector2(200f, 90f);
        var label = holder.GameObject.AddComponent<Label>();
        label.FontSize = 64f;
        label.Color = look.Color;
        label.HorizontalAlignment = HorizontalTextAlignment.Center;
        label.VerticalAlignment = VerticalTextAlignment.Middle;
        label.RaycastTarget = false;
        // Text for the template itself; the amount to show is given by StartAnim when the effect
        // is played.
        label.Text = "0";
        number.number = label;
        return go;
    }

    /// <summary>
    /// Builds the popup for a change in a convoy stat: a plate with an icon and a number that
    /// drifts upwards while the whole popup fades in and out.
    /// </summary>
    private static GameObject BuildConvoyStat()
    {
        var go = Root(FXDictionary.convoyStatFX, 220f, out var communicator);
        var panel = Picture(go.Transform, "Plate", "panel", Theme.PanelSlate, 220f, 90f);
        var stat = go.AddComponent<FXConvoyStat>();
        stat.icon = Picture(panel.Transform, "Icon", "Icons/food", Color.White, 64f, 64f);
        stat.icon.RectTransform.AnchoredPosition = new Vector2(-55f, 0f);
        var numberRect = UIKit.Child(panel.Transform, "Number");
        // The inset leaves room for the icon: with its centre 55 left of the middle of a 220 wide
        // plate and a width of 64, it covers 23 to 87 from the left edge, and the number starts at
        // 100.
        numberRect.OffsetMin = new Vector2(100f, 0f);
        var label = numberRect.GameObject.AddComponent<Label>();
        label.FontSize = 48f;
        label.Color = Theme.Parchment;
        label.VerticalAlignment = VerticalTextAlignment.Middle;
        label.RaycastTarget = false;
        stat.number = label;
        // The array is indexed by the stat's numeric value, so its length is the highest value
        // plus one, not the number of stats: a highest value of 12 needs 13 slots. Values must not
        // be negative; gaps between them leave null slots.
        var sprites = new Sprite?[Enum.GetValues<ConvoyStat>().Max(s => (int)s) + 1];
        foreach (var s in Enum.GetValues<ConvoyStat>())
        {
            // A stat without an icon name keeps a null slot, which the nullable element type
            // allows for.
            string? icon = StatIcon(s);
            if (icon != null) sprites[(int)s] = SpriteRegistry.Shared.Get("Icons/" + icon);
        }

        stat.sprites = sprites;
        var controller = go.AddComponent<FXController>();
        controller.communicator = communicator;
        // Done comes at 0.6 of a total of 1.4, while the popup is still in full view: the fade
        // holds full alpha from 0.28 to 0.84. Waiting commands can thus go on before the popup has
        // gone. The resolve time keeps the controller's own default.
        controller.timeToDone = 0.6f;
        controller.totalDuration = 1.4f;
        var move = panel.GameObject.AddComponent<FXAnchoredMove>();
        move.target = panel.RectTransform;
        move.setStartPosOnInit = true;
        move.startPos = Vector2.Zero;
        move.posDelta = new Vector2(0f, 120f);
        move.easeType = Easing.Type.OUT_CIRCULAR;
        // The group sits on the root and the move on the plate, so one alpha covers plate, icon
        // and number while the root stays where the caller placed it.
        var group = go.AddComponent<CanvasGroup>();
        var fade = go.AddComponent<FXCanvasGroupAlphaCurve>();
        fade.target = group;
        fade.setStartPosOnInit = true;
        fade.alphaCurve = FadeInOut();
        controller.effects = [new(move, 0f, 1.4f), new(fade, 0f, 1.4f)];
        return go;
    }

    /// <summary>
    /// Gives the file name under "Icons/" for a stat. The names do not follow the enum's: Altruist
    /// maps to the plural "altruists" and FollowerWounds to "wounds". A new stat falls to null, and
    /// so shows no sprite of its own, until it gets an arm here.
    /// </summary>
    private static string? StatIcon(ConvoyStat stat) => stat switch
    {
        ConvoyStat.Food => "food",
        ConvoyStat.Batteries => "batteries",
        ConvoyStat.Followers => "followers",
        ConvoyStat.Hope => "hope",
        ConvoyStat.OperatorHealth => "health",
        ConvoyStat.Focus => "focus",
        ConvoyStat.Valuables => "valuables",
        ConvoyStat.Experience => "experience",
        ConvoyStat.Altruist => "altruists",
        ConvoyStat.Believer => "believers",
        ConvoyStat.Scholar => "scholars",
        ConvoyStat.FollowerWounds => "wounds",
        _ => null,
    };

    /// <summary>
    /// Builds the bubble in two levels: a root of no size that the caller places, and a body that
    /// FXSpeechBubble moves and fades, so the animation does not disturb the placement.
    /// </summary>
    private static GameObject BuildSpeechBubble()
    {
        var go = Root(SpeechBubblePath, 0f, out var communicator);
        var bubble = go.AddComponent<FXSpeechBubble>();
        bubble.communicator = communicator;
        var body = new GameObject("Bubble").AddComponent<RectTransform>();
        body.SetParent(go.Transform, worldPositionStays: false);
        body.AnchorMin = body.AnchorMax = new Vector2(0.5f, 0.5f);
        // A pivot of zero puts the body's lower left corner at the root's centre, so the bubble
        // extends up and to the right from the point where it is placed.
        body.Pivot = Vector2.Zero;
        body.SizeDelta = new Vector2(360f, 110f);
        bubble.target = body;
        bubble.canvasGroup = body.GameObject.AddComponent<CanvasGroup>();
        var background = UIKit.Child(body, "Background");
        var plate = background.GameObject.AddComponent<Image>();
        plate.Sprite = SpriteRegistry.Shared.Get("panel_light");
        plate.Type = ImageType.Sliced;
        plate.Color = Theme.Parchment;
        bubble.background = background;
        // The tail is a child of the background, which is handed to the bubble separately from the
        // text, so the two parts of the plate stay together and apart from the words.
        var tail = Picture(background, "Tail", "arrow", Theme.Parchment, 36f, 36f);
        // Replaces the centre anchor that Picture set with a point 12% along the lower edge, about
        // 43 of a width of 360, so the tail keeps its relative place if the background changes
        // width.
        tail.RectTransform.AnchorMin = tail.RectTransform.AnchorMax = new Vector2(0.12f, 0f);
        tail.RectTransform.AnchoredPosition = new Vector2(0f, -10f);
        tail.Transform.LocalEulerAngles = new Vector3(0, 0, -90f);
        var label = UIKit.Text(body, "Speech", "", Theme.FontSize.Subheading, Theme.InkOnParchment, HorizontalTextAlignment.Center, new Vector4(20, 12, 20, 12));
        bubble.speech = label;
        // Gives the body a graphic of its own that accepts raycasts, so the pointer can hit the
        // bubble itself, independently of the plate and tail.
        var hit = body.GameObject.AddComponent<EmptyGraphic>();
        hit.RaycastTarget = true;
        return go;
    }

    /// <summary>
    /// Wires just the component and its communicator on a root of no size; the cards to show are
    /// known only when the choice is opened, so no pictures are made here.
    /// </summary>
    private static GameObject BuildCardSelect()
    {
        var go = Root(CardSelectPath, 0f, out var communicator);
        go.AddComponent<FXTriggerCardSelect>().fxCommunicator = communicator;
        return go;
    }
}
