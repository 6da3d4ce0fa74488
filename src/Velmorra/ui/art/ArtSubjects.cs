using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Journey;

namespace Velmorra.UI;

/// <summary>
/// Turns a sprite's resource path into the <see cref="ArtRequest"/> that paints it: the kind and size follow the
/// folder, the subject follows the content that names the sprite (a card's faction, rarity and kind, a valuable's
/// type, a location's type) and the words of the asset's name. The content index is built once, on first need,
/// from any thread.
/// </summary>
public static class ArtSubjects
{
    private static readonly object IndexLock = new();
    private static Dictionary<string, ArtRequest>? index;

    /// <summary>Pixel sizes of the kinds.</summary>
    public static (int Width, int Height) SizeOf(ArtKind kind) => kind switch
    {
        ArtKind.CardArt => (320, 280),
        ArtKind.Portrait => (256, 256),
        ArtKind.Terrain => (640, 360),
        ArtKind.Medallion => (128, 128),
        ArtKind.Item => (160, 160),
        ArtKind.Banner => (160, 200),
        ArtKind.Achievement => (128, 128),
        ArtKind.Figure => (240, 320),
        ArtKind.Camp => (896, 504),
        ArtKind.EventScene => (960, 200),
        _ => (96, 96),
    };

    /// <summary>
    /// The kind and size a path is painted at, without touching content (cheap: the main thread calls it when a
    /// sprite is first asked for); null for paths that generated art does not serve (anything outside "Sprites/" and
    /// the inline icons' "Icons/").
    /// </summary>
    public static ArtRequest? Shape(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        if (!path.StartsWith("Sprites/", StringComparison.Ordinal) && !path.StartsWith("Icons/", StringComparison.Ordinal)) return null;
        string p = path.StartsWith("Sprites/", StringComparison.Ordinal) ? path[8..] : path;
        int slash = p.IndexOf('/');
        if (slash <= 0 || slash == p.Length - 1) return null;
        string folder = p[..slash], name = p[(slash + 1)..];
        if (name.Contains('/')) name = name[(name.LastIndexOf('/') + 1)..];
        ArtKind? kind = folder switch
        {
            "Cards" => ArtKind.CardArt,
            "Portraits" => ArtKind.Portrait,
            "Terrain" or "Maps" => ArtKind.Terrain,
            "Camps" or "Locations" => ArtKind.Camp,
            "LocationIcons" or "LocationMedallions" or "NodeMedallions" => ArtKind.Medallion,
            "Items" or "Valuables" or "Perks" or "Loadouts" or "Buffs" or "Powers" or "Help" => ArtKind.Item,
            "Factions" => ArtKind.Banner,
            "Achievements" => ArtKind.Achievement,
            "Figures" => ArtKind.Figure,
            "Events" => ArtKind.EventScene,
            "Icons" or "FollowerIcons" or "SlotActionIcons" or "MutatorIcons" => ArtKind.Icon,
            _ => null,
        };
        if (kind == null) return null;

        // A faction's encounter picture heads an event window: a scene, not a banner.
        if (kind == ArtKind.Banner && name.EndsWith("_encounter", StringComparison.Ordinal)) kind = ArtKind.EventScene;
        var (w, h) = SizeOf(kind.Value);
        return new ArtRequest(kind.Value, name, w, h);
    }

    /// <summary>The full request of a path: <see cref="Shape"/> with the subject filled in; null when not served.</summary>
    public static ArtRequest? Describe(string path)
    {
        var shape = Shape(path);
        if (shape == null) return null;
        string full = path.StartsWith("Icons/", StringComparison.Ordinal) ? "Sprites/" + path : path;
        string folder = full[8..full.IndexOf('/', 8)];

        // Icons, camps and event scenes come from their names alone, so asking for one never waits for the content index.
        if (shape.Kind is ArtKind.Icon or ArtKind.Camp or ArtKind.EventScene) return FromName(shape, folder);
        if (Index().TryGetValue(full, out var known)) return known with { Width = shape.Width, Height = shape.Height };
        return FromName(shape, folder);
    }

    /// <summary>The requests of every named picture of the content, by path (sorted): what the galleries and the benchmark show.</summary>
    public static IReadOnlyList<KeyValuePair<string, ArtRequest>> All()
    {
        var all = new SortedDictionary<string, ArtRequest>(StringComparer.Ordinal);
        foreach (var (path, request) in Index()) all[path] = request;
        foreach (var path in NamedInContent())
        {
            var request = all.TryGetValue(path, out var known) ? known : Describe(path);
            if (request == null) continue;
            all[path] = request;
            if (request.Kind == ArtKind.Portrait && request.Variant.Length == 0)
            {
                // Leaders also fall: their death picture sits beside the idle one.
                all.TryAdd(path + "_death", Describe(path + "_death")!);
            }
        }

        foreach (var path in ExtraPaths())
        {
            var request = Describe(path);
            if (request != null) all[path] = request;
        }

        return all.ToList();
    }

    /// <summary>Every sprite path written in the packaged content files ("Sprites/..."), sorted, without repeats.</summary>
    public static IReadOnlyList<string> NamedInContent()
    {
        var found = new SortedSet<string>(StringComparer.Ordinal);
        string root = Velmorra.Engine.Resources.Resources.Current.Root;
        if (!Directory.Exists(root)) return found.ToList();
        foreach (var file in Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories))
        {
            foreach (System.Text.RegularExpressions.Match m in SpritePathPattern.Matches(File.ReadAllText(file))) found.Add(m.Groups[1].Value);
        }

        return found.ToList();
    }

    private static readonly System.Text.RegularExpressions.Regex SpritePathPattern = new("\"(Sprites/[A-Za-z0-9_/\\-]+)\"", System.Text.RegularExpressions.RegexOptions.CultureInvariant);

    /// <summary>How many wanderer figures a camp picks its foreground travellers from.</summary>
    public const int CampWanderers = 6;

    /// <summary>The pictures code asks for by name rather than content: terrain under every weather, node medallions, icons, badges.</summary>
    public static IEnumerable<string> ExtraPaths()
    {
        foreach (TerrainType terrain in Enum.GetValues<TerrainType>())
        {
            string t = terrain.ToString().ToLowerInvariant();
            yield return "Sprites/Terrain/" + t;
            foreach (var weather in ArtPainter.Weathers) yield return "Sprites/Terrain/" + t + "_" + weather;
            yield return "Sprites/Terrain/" + t + "_" + ArtPainter.OvercastVariant;
            yield return "Sprites/Terrain/" + t + "_" + ArtPainter.PatchVariant;
        }

        foreach (var node in NodeGlyphs) yield return "Sprites/LocationIcons/icon_node_" + node;
        for (int i = 1; i <= CampWanderers; i++) yield return "Sprites/Figures/camp_wanderer_" + i;
        foreach (var camp in CampNames()) yield return "Sprites/Camps/" + camp;
        foreach (var gameEvent in GameResources.LoadAll<GameEvent>("Databases/GameEvent")) yield return EventHeaderPath.Default(gameEvent);
        foreach (var icon in IconNames) yield return "Sprites/Icons/" + icon;
        foreach (Keywords keyword in Enum.GetValues<Keywords>()) yield return "Sprites/FollowerIcons/icon_keyword_" + keyword;
        yield return "Sprites/" + SpriteDirectory.followerMultipleEffects;
        yield return "Sprites/" + SpriteDirectory.followerResponderGeneric;
        yield return "Sprites/" + SpriteDirectory.followerResponderIncite;
        yield return "Sprites/" + SpriteDirectory.followerResponderRevenge;
        foreach (var marker in new[] { "Frontline", "Sniper", "Blast", "Cover" }) yield return "Sprites/SlotActionIcons/slot_action_" + marker;
        foreach (var id in AchievementIds) yield return "Sprites/Achievements/" + id;
    }

    /// <summary>Every camp picture's name: the three sizes on each open terrain and the crypt camp, at every hour.</summary>
    public static IEnumerable<string> CampNames()
    {
        foreach (var hour in ArtPainter.Hours)
        {
            foreach (var kind in ArtPainter.CampKinds)
            {
                foreach (TerrainType terrain in Enum.GetValues<TerrainType>())
                {
                    if ((kind == "crypt") != (terrain == TerrainType.Crypt)) continue;
                    yield return CampName(kind, terrain, hour);
                }
            }
        }
    }

    /// <summary>The name of a camp picture ("medium_swamp_night").</summary>
    public static string CampName(string kind, TerrainType terrain, string hour) => kind + "_" + terrain.ToString().ToLowerInvariant() + "_" + hour;

    /// <summary>The convoy's stats and battle numbers that have icons.</summary>
    public static readonly string[] IconNames =
    [
        "food", "hope", "batteries", "health", "armour", "attack", "momentum", "followers", "focus", "valuables",
        "altruists", "believers", "scholars", "wounds", "days", "experience",
    ];

    /// <summary>The node, location and building names that have medallions (the sprite lookup's "icon_node_" names).</summary>
    public static readonly string[] NodeGlyphs =
    [
        "fortification", "quest", "camp", "event", "shop", "heal", "teacher", "recruiting", "houses", "house", "tower",
        "ruin", "pit", "gate", "gate-crypt", "stairs", "path", "loot", "food", "milestone", "location", "stronghold",
    ];

    /// <summary>The achievements' internal ids, which name their badges.</summary>
    public static readonly string[] AchievementIds =
    [
        "campaign_won", "conflict_win1", "conflict_win2", "conflict_win3", "killed_bosses", "travel_days", "cards_forgotten",
        "cards_scrapped", "killed_enemies", "followerrecruit_mythic", "followerspawn_beast", "followerspawn_bandit",
        "followerspawn_drone", "followerspawn_hilltribe", "followerspawn_leper", "followerspawn_machinist",
        "followerspawn_royalguard", "followerspawn_crusader", "followerspawn_cultist", "followerspawn_workers",
        "killed_obstacles", "leader_maxlevel", "conflictwin_nodamage", "conflictwin_overkill", "campaign_wonquick",
        "dailychallenge_highscore", "follower_rename",
    ];

    /// <summary>
    /// An event scene's request from its name: "EVENT+terrain+faction+hour" as the event screen asks for it, or a
    /// faction's "faction_encounter" (its band on its own terrain at dusk). The subject is "Terrain:motif".
    /// </summary>
    private static ArtRequest EventScene(ArtRequest shape, string name)
    {
        var parts = name.Split('+');
        if (parts.Length == 1)
        {
            var own = FactionInName(name);
            return shape with { Faction = own, Subject = ArtPainter.FactionTerrain(own) + ":band", Variant = ArtPainter.Hours[0] };
        }

        var terrain = Enum.TryParse<TerrainType>(parts[1], true, out var t) ? t : TerrainType.Savannah;
        var faction = parts.Length > 2 && parts[2] != "none" ? FactionInName(parts[2]) : 0;
        if (faction == 0) faction = FactionInName(parts[0]);
        if (faction == 0) faction = FactionInName(string.Join('_', parts[0].Split('_').Select(word => word.TrimEnd('S', 's'))));
        string hour = parts.Length > 3 && Array.IndexOf(ArtPainter.Hours, parts[3]) >= 0 ? parts[3] : ArtPainter.Hours[0];
        return shape with { Faction = faction, Subject = terrain + ":" + ArtPainter.EventMotif(parts[0]), Variant = hour };
    }

    /// <summary>The terrain a name mentions ("swamp_shrine"), or null.</summary>
    public static TerrainType? TerrainInName(string name)
    {
        foreach (var part in name.ToLowerInvariant().Split('_', '-'))
        {
            foreach (TerrainType terrain in Enum.GetValues<TerrainType>())
            {
                if (part == terrain.ToString().ToLowerInvariant()) return terrain;
            }
        }

        return null;
    }

    /// <summary>The faction a name mentions ("bandit_chief", "captives_royalguard"), or 0.</summary>
    public static Faction FactionInName(string name)
    {
        foreach (var part in name.ToLowerInvariant().Split('_', '-'))
        {
            foreach (var faction in Theme.Factions)
            {
                if (part == faction.ToString().ToLowerInvariant()) return faction;
            }
        }

        return 0;
    }

    /// <summary>The glyph the words of a name suggest (the last word that means something wins), or null.</summary>
    public static string? GlyphFromWords(string name)
    {
        var parts = name.ToLowerInvariant().Split('_', '-');
        for (int i = parts.Length - 1; i >= 0; i--)
        {
            if (WordGlyphs.TryGetValue(parts[i], out var glyph)) return glyph;
        }

        return null;
    }

    /// <summary>The glyph of another word of the name, different from <paramref name="main"/>, or null.</summary>
    public static string? SecondGlyphFromWords(string name, string main)
    {
        var parts = name.ToLowerInvariant().Split('_', '-');
        for (int i = parts.Length - 1; i >= 0; i--)
        {
            if (WordGlyphs.TryGetValue(parts[i], out var glyph) && glyph != main) return glyph;
        }

        return null;
    }

    private static readonly Dictionary<string, string> WordGlyphs = new(StringComparer.Ordinal)
    {
        ["shield"] = "armour", ["brace"] = "Shielded", ["echo"] = "wave", ["rally"] = "banner", ["strike"] = "attack",
        ["volley"] = "arrows", ["blast"] = "Blast", ["gamble"] = "dice", ["harden"] = "Robust", ["summon"] = "followers",
        ["surge"] = "Charge", ["wail"] = "mask", ["tally"] = "hourglass", ["pulse"] = "Charge", ["blackout"] = "Stealth",
        ["blood"] = "wounds", ["rite"] = "wounds", ["sweep"] = "attack", ["orders"] = "quest", ["fire"] = "Blast",
        ["execution"] = "responder_revenge", ["verdict"] = "Blast", ["march"] = "path", ["loads"] = "loot",
        ["marked"] = "Marked", ["mimicry"] = "mask", ["mirror"] = "mask", ["image"] = "followers", ["numbers"] = "dice",
        ["petrify"] = "Stoic", ["gang"] = "recruiting", ["chain"] = "Strain", ["quartermaster"] = "shop", ["shot"] = "Sniper",
        ["fallen"] = "responder_revenge", ["recall"] = "path", ["reinforcements"] = "recruiting",
        ["requisition"] = "loot", ["scatter"] = "multiple", ["blades"] = "knife", ["shove"] = "Brawl", ["ranks"] = "dice",
        ["swarm"] = "Overwhelming", ["cry"] = "Rage", ["horn"] = "responder_incite", ["bastion"] = "fortification",
        ["sparks"] = "Charge", ["blows"] = "Brawl", ["crush"] = "Overwhelming", ["count"] = "followers", ["gate"] = "gate",
        ["humble"] = "Stealth", ["reserve"] = "loot", ["quarry"] = "Marked", ["plate"] = "plating", ["lance"] = "FirstStrike",
        ["strength"] = "Rage", ["ward"] = "Barrier", ["salve"] = "heal", ["pin"] = "Marked", ["doubling"] = "plating",
        ["ready"] = "FirstStrike", ["breath"] = "hope", ["skin"] = "Stoic", ["humours"] = "Poison", ["war"] = "crossed_swords",
        ["momentum"] = "momentum", ["head"] = "followers", ["loose"] = "arrows", ["steady"] = "hope", ["muster"] = "banner",
        ["overflow"] = "heal", ["last"] = "hope", ["copied"] = "quest", ["field"] = "quest", ["final"] = "responder_revenge",
        ["forced"] = "path", ["lighten"] = "loot", ["press"] = "recruiting", ["pull"] = "Strain", ["raider"] = "Sniper",
        ["counter"] = "Sniper", ["brutal"] = "Rage", ["battle"] = "crossed_swords", ["sharpen"] = "knife",
        ["shuffle"] = "dice", ["hold"] = "Cover", ["stone"] = "Stoic", ["swap"] = "dice", ["call"] = "responder_incite",
        ["knife"] = "knife", ["pistol"] = "pistol", ["lantern"] = "lantern", ["kit"] = "kit", ["cloak"] = "cloak",
        ["pick"] = "pick", ["plating"] = "plating", ["charm"] = "charm", ["banner"] = "banner", ["crown"] = "crown",
        ["meat"] = "food", ["grain"] = "grain", ["preserves"] = "jar", ["feast"] = "feast", ["amber"] = "valuables",
        ["spicedwine"] = "bottle", ["wine"] = "bottle", ["bones"] = "bones", ["relay"] = "relay", ["scrap"] = "scrap",
        ["honey"] = "jar", ["rations"] = "food", ["lighter"] = "lantern", ["idol"] = "valuables", ["antlers"] = "bones",
        ["reactor"] = "batteries",
        ["larder"] = "food", ["teachers"] = "teacher", ["blessed"] = "hope", ["hands"] = "followers", ["fortune"] = "valuables",
        ["picked"] = "card", ["bargains"] = "shop", ["find"] = "loot", ["chest"] = "loot", ["paint"] = "mask",
        ["captives"] = "rope", ["followers"] = "followers", ["keywords"] = "multiple", ["leader"] = "crown",
        ["draft"] = "card", ["pilgrims"] = "path", ["raiders"] = "crossed_swords", ["random"] = "dice",
        ["market"] = "shop", ["keep"] = "fortification", ["garden"] = "heal", ["post"] = "recruiting", ["camp"] = "camp",
        ["crypt"] = "gate-crypt", ["scribe"] = "teacher", ["fort"] = "fortification", ["shrine"] = "hope", ["town"] = "houses",
        ["caravan"] = "loot", ["stall"] = "shop", ["cache"] = "batteries", ["heap"] = "Stoic", ["barricade"] = "Cover",
        ["vent"] = "Poison", ["crate"] = "loot", ["tower"] = "tower", ["early"] = "path", ["middle"] = "path",
        ["won"] = "trophy", ["win1"] = "crossed_swords", ["win2"] = "crossed_swords", ["win3"] = "crossed_swords",
        ["bosses"] = "responder_revenge", ["days"] = "wheel", ["forgotten"] = "card", ["scrapped"] = "scrap",
        ["enemies"] = "attack", ["mythic"] = "valuables", ["obstacles"] = "Cover", ["maxlevel"] = "chevrons",
        ["nodamage"] = "armour", ["overkill"] = "Blast", ["wonquick"] = "hourglass", ["highscore"] = "experience",
        ["rename"] = "quill", ["debuff"] = "Strain", ["buff"] = "Rage",
    };

    private static ArtRequest FromName(ArtRequest shape, string folder)
    {
        string name = shape.Name;
        var faction = FactionInName(name);
        switch (shape.Kind)
        {
            case ArtKind.Portrait:
                foreach (var variant in new[] { "act", "pain", "hurt", "death" })
                {
                    if (name.EndsWith("_" + variant, StringComparison.Ordinal))
                    {
                        string baseName = name[..^(variant.Length + 1)];
                        return shape with { Name = baseName, Faction = FactionInName(baseName), Variant = variant };
                    }
                }

                return shape with { Faction = faction };
            case ArtKind.Terrain:
                if (folder == "Terrain")
                {
                    int cut = name.IndexOf('_');
                    return cut < 0 ? shape with { Subject = name } : shape with { Subject = name[..cut], Variant = name[(cut + 1)..] };
                }

                // Map and location backgrounds: a terrain picked by the seed.
                var terrains = Enum.GetValues<TerrainType>();
                var rnd = new ArtRandom("terrain:" + name);
                string terrainName = terrains[rnd.Int(terrains.Length)].ToString();
                if (folder == "Maps") return shape with { Subject = terrainName, Variant = ArtPainter.MapVariant };
                string weather = rnd.Chance(0.5f) ? ArtPainter.Weathers[rnd.Int(ArtPainter.Weathers.Length)] : "";
                return shape with { Subject = terrainName + ":" + (GlyphFromWords(name) is { } placeGlyph && Glyphs.Has(placeGlyph) ? placeGlyph : "houses"), Variant = weather };
            case ArtKind.Medallion:
                string node = name.StartsWith("icon_node_", StringComparison.Ordinal) ? name[10..] : name;
                return shape with { Name = node, Subject = Glyphs.Has(node) ? node : GlyphFromWords(node) ?? "location", Faction = faction };
            case ArtKind.Banner:
            {
                int cut = name.IndexOf('_');
                var f = FactionInName(cut < 0 ? name : name[..cut]);
                return shape with { Faction = f, Variant = cut < 0 ? "" : name[(cut + 1)..] };
            }

            case ArtKind.Achievement:
                return shape with { Faction = faction, Subject = faction != 0 ? ArtPainter.FactionGlyph(faction) : GlyphFromWords(name) ?? "trophy" };
            case ArtKind.Icon:
                string glyph = name.StartsWith("icon_keyword_", StringComparison.Ordinal) ? name[13..]
                    : name.StartsWith("icon_", StringComparison.Ordinal) ? name[5..]
                    : name.StartsWith("slot_action_", StringComparison.Ordinal) ? name[12..]
                    : name;
                return shape with { Subject = glyph };
            case ArtKind.Item:
                // A perk stands loose, without a plate: its views frame it in a disc, and dim it to a shadow while locked.
                return shape with { Faction = faction, Subject = GlyphFromWords(name) ?? "", Variant = folder == "Perks" ? ArtPainter.LooseItem : "" };
            case ArtKind.EventScene:
                return EventScene(shape, name);
            case ArtKind.Camp:
            {
                if (folder != "Locations") return shape;

                // A location's own camp: its buildings behind the fire, on a terrain its name gives or the seed picks.
                var open = Enum.GetValues<TerrainType>().Where(t => t != TerrainType.Crypt).ToArray();
                var pick = new ArtRandom("terrain:" + name);
                var land = ArtPainter.NameHas(name, "crypt") ? TerrainType.Crypt : TerrainInName(name) ?? open[pick.Int(open.Length)];
                string hour = ArtPainter.Hours[pick.Int(ArtPainter.Hours.Length)];
                string building = GlyphFromWords(name) is { } placeWord && Glyphs.Has(placeWord) && placeWord != "camp" ? placeWord : "houses";
                return shape with { Subject = land + ":" + building, Variant = hour };
            }
            default:
                return shape with { Faction = faction, Subject = faction == Faction.Beast ? "beast" : GlyphFromWords(name) is { } g ? "spell:" + g : "figure" };
        }
    }

    /// <summary>Reads the content the pictures are described from (every card and place), if not read yet: a worker at
    /// normal priority calls it ahead, so that the painters, below normal priority, do not read it while the main
    /// thread waits for an asset they are making.</summary>
    public static void PrepareIndex() => Index();

    private static Dictionary<string, ArtRequest> Index()
    {
        lock (IndexLock)
        {
            return index ??= BuildIndex();
        }
    }

    private static Dictionary<string, ArtRequest> BuildIndex()
    {
        var found = new Dictionary<string, ArtRequest>(StringComparer.Ordinal);
        foreach (var card in GameResources.LoadAll<Card>("Cards"))
        {
            if (string.IsNullOrEmpty(card.image) || Shape(card.image) is not { } shape || found.ContainsKey(card.image)) continue;
            found[card.image] = shape with { Rarity = card.rarity, Faction = card is CardFollower f ? f.faction : 0, Subject = CardSubject(card, shape.Name) };
        }

        foreach (var template in GameResources.LoadAll<EquipmentTemplate>("EquipmentTemplates"))
        {
            if (Shape(template.image) is not { } shape) continue;
            found[template.image] = shape with { Rarity = template.rarity, Subject = GlyphFromWords(shape.Name) ?? "" };
        }

        foreach (var location in GameResources.LoadAll<LocationData>("Databases/LocationData"))
        {
            if (Shape(location.background) is not { } shape) continue;
            var request = FromName(shape, "Locations");
            found[location.background] = request;
            string medallion = "Sprites/LocationMedallions/" + location.name;
            found[medallion] = new ArtRequest(ArtKind.Medallion, location.name, SizeOf(ArtKind.Medallion).Width, SizeOf(ArtKind.Medallion).Height,
                FactionInName(location.name), location.rarity, LocationGlyph(location));
        }

        return found;
    }

    private static string LocationGlyph(LocationData location) => location.locationType switch
    {
        LocationType.Shop => "shop",
        LocationType.Heal => "heal",
        LocationType.Teacher => "teacher",
        LocationType.Recruiting => "recruiting",
        LocationType.Stronghold => "stronghold",
        LocationType.Milestone => GlyphFromWords(location.name) ?? "milestone",
        _ => GlyphFromWords(location.name) ?? "event",
    };

    /// <summary>What a card's scene shows: board units as objects, beasts, drones and machines by faction and name, other units as figures, leader cards as their glyph.</summary>
    internal static string CardSubject(Card card, string name)
    {
        if (card is CardFollower follower)
        {
            if (card.path.Contains("/Board/", StringComparison.Ordinal) || follower.faction == 0) return "object:" + (GlyphFromWords(name) ?? "loot");
            if (follower.faction.HasFlag(Faction.Beast)) return "beast";
            if (follower.faction.HasFlag(Faction.Drone)) return "drone";
            if (ArtPainter.NameHas(name, "turret", "colossus")) return "machine";
            return "figure";
        }

        string? glyph = GlyphFromWords(name);
        glyph ??= card.cardTag switch
        {
            CardTag.ARMOR => "armour",
            _ => new ArtRandom("spell:" + name).Pick(SpellFallbacks),
        };
        string? second = SecondGlyphFromWords(name, glyph);
        return "spell:" + glyph + (second != null ? "|" + second : "");
    }

    private static readonly string[] SpellFallbacks = ["attack", "Blast", "hope", "Charge", "armour", "momentum", "arrows", "dice"];
}
