using System.Collections;
using System.Reflection;
using System.Text.Json;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Json;
using Velmorra.Engine.Resources;
using Velmorra.Journey;

namespace Velmorra.Tests.Content;

/// <summary>
/// Loads every authored file under a resources root strictly (an unknown "$type", an unknown field or a bad
/// value is an error naming the file and the field), then resolves every reference the assets hold and checks that
/// every text key they name has an English text.
/// </summary>
public sealed partial class ContentValidator
{
    private static readonly (string Folder, Type Type)[] Folders =
    [
        ("Cards/", typeof(Card)), ("Buffs/", typeof(Buff)), ("Powers/", typeof(Power)),
        ("EquipmentTemplates/", typeof(EquipmentTemplate)), ("Enemies/", typeof(EnemyPrototype)), ("Classes/", typeof(OperatorClass)),
        ("Portraits/", typeof(PortraitData)), ("JourneyShapes/", typeof(JourneyShape)), ("Tutorials/", typeof(TutorialTopic)),
        ("HelpArchive/", typeof(HelpArchivePage)), ("Databases/ValuableData/", typeof(ValuableData)),
        ("Databases/LocationData/", typeof(LocationData)), ("Databases/JourneyData/", typeof(JourneyData)),
        ("Audio/Sounds/", typeof(SoundConfig)), ("Audio/Tracks/", typeof(MusicManager.MusicCombo)),
        ("Databases/GameEvent/", typeof(GameEvent)),
    ];

    // Synthesiser recipes are read by the engine's clip loader, not as content assets; AudioContentTests renders them.
    // Event texts are checked with the event graphs.
    private static readonly string[] CheckedElsewhere = ["Audio/Sfx/", "Audio/Music/", "Input/", "Translations/"];

    private static readonly Type[] Databases =
    [
        typeof(FactionDatabase), typeof(FollowerFlagDatabase), typeof(GridSetupDatabase), typeof(JourneyDatabase),
        typeof(LocationDatabase), typeof(ValuableDatabase), typeof(LoadoutClassDatabase), typeof(LoadoutConvoyDatabase),
        typeof(HelpArchiveDatabase), typeof(GameEventDatabase),
    ];

    // The authored fields that hold text keys (looked up in the translation files); other upper-case strings are
    // identifiers (effect names, perk keys, event identifiers, easing names).
    private static readonly HashSet<string> TextKeyFields = new(StringComparer.Ordinal)
    {
        "buffName", "className", "description", "displayName", "displayType", "enemyName", "enterText", "flavorText",
        "functionDescription", "itemName", "locationHint", "lockedDescription", "texts", "title", "tooltip", "valuableName",
    };

    private readonly string root;
    private readonly ResourceStore store;
    private HashSet<string>? englishKeys;

    public ContentValidator(string root)
    {
        this.root = Path.GetFullPath(root);
        store = EngineResourceSource.CreateStore(this.root);
    }

    /// <summary>Every asset read, by resource path.</summary>
    public SortedDictionary<string, object> Assets { get; } = new(StringComparer.Ordinal);

    /// <summary>Every text key the assets name in a text field (each must have an English text).</summary>
    public SortedSet<string> TextKeys { get; } = new(StringComparer.Ordinal);

    /// <summary>What is wrong, one line each, naming the file and the field.</summary>
    public List<string> Errors { get; } = new();

    /// <summary>The store the references were resolved with (it reads the same root).</summary>
    public ResourceStore Store => store;

    public ContentValidator Run()
    {
        foreach (string file in Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            string relative = Path.GetRelativePath(root, file).Replace(Path.DirectorySeparatorChar, '/');
            string path = relative[..^".json".Length];
            if (Array.Exists(CheckedElsewhere, f => path.StartsWith(f, StringComparison.Ordinal))) continue;
            var type = TypeFor(path);
            if (type == null)
            {
                Errors.Add(relative + ": no asset kind is read from this folder");
                continue;
            }

            string text = File.ReadAllText(file);
            try
            {
                object asset = ContentJson.Read(text, ContentTypes.Registry.ReadTypeFor(type), relative, ContentTypes.Registry);
                if (asset is DataAsset data && !typeof(IDatabase).IsAssignableFrom(type)) data.name = ResourcePath.GetAssetName(path);
                if (asset is LinkableAsset linkable) linkable.path = path;
                if (!type.IsInstanceOfType(asset)) Errors.Add(relative + ": is a " + asset.GetType().Name + ", expected a " + type.Name);
                Assets[path] = asset;
                CheckNoLocationFields(relative, text, type);
            }
            catch (ContentLoadException e)
            {
                Errors.Add(e.Message);
            }
        }

        foreach (var (path, asset) in Assets) Walk(path + ".json", "$", asset);
        CheckEventGraphs();
        return this;
    }

    private static Type? TypeFor(string path)
    {
        foreach (var (folder, type) in Folders)
        {
            if (path.StartsWith(folder, StringComparison.Ordinal)) return type;
        }

        if (path.StartsWith("Databases/", StringComparison.Ordinal) && path.IndexOf('/', "Databases/".Length) < 0)
        {
            string name = path["Databases/".Length..];
            foreach (var type in Databases)
            {
                if (type.Name == name) return type;
            }
        }

        return null;
    }

    // A standalone asset takes its name and path from where its file is; writing them inside would be ignored.
    private void CheckNoLocationFields(string relative, string text, Type type)
    {
        if (typeof(IDatabase).IsAssignableFrom(type) || type == typeof(HelpArchiveDatabase)) return;
        using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        foreach (string key in new[] { "name", "path" })
        {
            if (doc.RootElement.TryGetProperty(key, out _)) Errors.Add(relative + ": $." + key + ": comes from the file's location and is not written inside it");
        }
    }

    private void Walk(string file, string field, object? value)
    {
        if (value is string text)
        {
            CheckTextKey(file, field, text);
            return;
        }

        if (value == null || value.GetType().IsPrimitive || value.GetType().IsEnum) return;
        if (value is IContentLink link)
        {
            CheckLink(file, field, link);
            return;
        }

        if (value is IList list)
        {
            for (int i = 0; i < list.Count; i++) Walk(file, field + "[" + i + "]", list[i]);
            return;
        }

        var type = value.GetType();
        if (type.Namespace?.StartsWith("Velmorra", StringComparison.Ordinal) != true) return;
        CheckEffectHasBehaviour(file, field, value);
        foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            if (f.IsDefined(typeof(NonSerializedAttribute))) continue;
            Walk(file, field + "." + f.Name, f.GetValue(value));
        }
    }

    // A text key (upper case, digits and underscores) must have an English text in the root's translation files.
    private void CheckTextKey(string file, string field, string text)
    {
        if (!IsTextKey(text) || !TextKeyFields.Contains(FieldName(field))) return;
        TextKeys.Add(text);
        englishKeys ??= LoadEnglishKeys();
        if (!englishKeys.Contains(text)) Errors.Add(file + ": " + field + ": text key \"" + text + "\" has no English text");
    }

    // "$.effects[2].texts[0]" -> "texts".
    private static string FieldName(string field)
    {
        int end = field.Length;
        while (end > 0 && field[end - 1] == ']') end = field.LastIndexOf('[', end - 1);
        int start = field.LastIndexOf('.', Math.Max(0, end - 1)) + 1;
        return field[start..end];
    }

    private static bool IsTextKey(string text)
    {
        if (text.Length < 2 || !char.IsAsciiLetterUpper(text[0]) || text.IndexOf('_') < 0) return false;
        foreach (char c in text)
        {
            if (!char.IsAsciiLetterUpper(c) && !char.IsAsciiDigit(c) && c != '_') return false;
        }

        return true;
    }

    private HashSet<string> LoadEnglishKeys()
    {
        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach (string name in new[] { "en", "en_cards" })
        {
            string file = Path.Combine(root, "Translations", name + ".txt");
            if (!File.Exists(file)) continue;
            keys.UnionWith(LocalizedFileParser.Parse(File.ReadAllText(file), file).Keys);
        }

        return keys;
    }

    // Effect kinds whose behaviour is not settled load, but playable content must not use them as authored.
    private void CheckEffectHasBehaviour(string file, string field, object value)
    {
        if (value is Velmorra.Battle.Effect effect && !effect.HasBehaviour)
        {
            Errors.Add(file + ": " + field + ": " + value.GetType().Name + " has no behaviour as authored");
        }
    }

    private void CheckLink(string file, string field, IContentLink link)
    {
        string key = link.LinkKey;
        if (string.IsNullOrEmpty(key)) return;
        var linkType = link.GetType();
        while (linkType.BaseType != null && !linkType.IsGenericType) linkType = linkType.BaseType;
        var target = linkType.GetGenericArguments()[0];
        bool byName = linkType.GetGenericTypeDefinition() == typeof(AssetLink<>);
        string path = key;
        if (byName)
        {
            string folder = (string)linkType.GetMethod(nameof(AssetLink<DataAsset>.GetAssetPath))!.Invoke(link, null)!;
            if (key.Contains('/'))
            {
                Errors.Add(file + ": " + field + ": \"" + key + "\" must be a plain " + target.Name + " name");
                return;
            }

            path = folder + key;
        }

        object? found = Assets.TryGetValue(path, out var asset) ? asset : null;
        if (found == null || !target.IsInstanceOfType(found))
        {
            Errors.Add(file + ": " + field + ": dangling reference \"" + key + "\" (no " + target.Name + " at \"" + path + "\")");
        }
    }
}
