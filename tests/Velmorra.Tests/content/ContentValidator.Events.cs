/*
 * Checks the event graphs after the assets are loaded, adding each finding to the validator's
 * Errors instead of throwing, so one run reports many problems. CheckEventGraphs collects the
 * events by id and passes them one by one to CheckEventGraph, which tests the nodes singly, then
 * walks the graph from its start, and last compares the text nodes with the English text file on
 * disk. OutcomesNotReached stands apart: it adds no errors, but compares the events with the keys
 * that played runs have reached.
 */
using System.Collections;
using System.Reflection;
using System.Text.Json;
using Velmorra.Content;
using Velmorra.Journey;

namespace Velmorra.Tests.Content;

// The event graphs: every branch id resolves, every node is reachable from the start and has a way on, every
// enumeration value (node kinds' conditions, rewards, losses, stats) is a known one, the ids an event names
// (triggered, delayed and quest events, custom enemies and grids) exist, and the English texts cover every
// text node. Faction surrender events must exist too.
public sealed partial class ContentValidator
{
    private const string EventFolder = "Databases/GameEvent/";
    private const string EventTextFolder = "Translations/GameEvents/en/";

    private void CheckEventGraphs()
    {
        // Keyed by Id because nodes and factions refer to events that way. The ordinal sort keeps
        // the order of the errors the same from run to run.
        var events = new SortedDictionary<string, GameEvent>(StringComparer.Ordinal);
        foreach (var (path, asset) in Assets)
        {
            if (path.StartsWith(EventFolder, StringComparison.Ordinal) && asset is GameEvent gameEvent) events[gameEvent.Id] = gameEvent;
        }

        // The map must be complete before this loop, since an event may trigger one that sorts
        // after it.
        foreach (var gameEvent in events.Values) CheckEventGraph(EventFolder + gameEvent.Id + ".json", gameEvent, events);
        if (Assets.TryGetValue("Databases/FactionDatabase", out var factions) && factions is FactionDatabase database)
        {
            foreach (var record in database.data)
            {
                foreach (string id in record.surrenderEventUIDs)
                {
                    if (!events.ContainsKey(id)) Errors.Add("Databases/FactionDatabase.json: " + record.name + ": unknown surrender event \"" + id + "\"");
                }
            }
        }
    }

    private void CheckEventGraph(string file, GameEvent gameEvent, IDictionary<string, GameEvent> events)
    {
        // Adds up the lists kept per node kind, plus 1 for the start node. With 3 text and 2
        // conflict nodes that is 6, so a NodeCount of 5 gives the error. A new node kind with its
        // own list has to join this sum.
        int stored = 1 + gameEvent._conflictDataNodes.Count + gameEvent._textDataNodes.Count + gameEvent._conditionDataNodes.Count
            + gameEvent._randomDataNodes.Count + gameEvent._conflictEndDataNodes.Count + gameEvent._gameEndDataNodes.Count
            + gameEvent._setFlagDataNodes.Count + gameEvent._changeFollowerDataNodes.Count + gameEvent._skillCheckDataNodes.Count
            + gameEvent._triggerEventDataNodes.Count;
        if (stored != gameEvent.NodeCount) Errors.Add(file + ": node ids are not unique");

        foreach (var node in gameEvent.Nodes)
        {
            string at = file + ": node \"" + node.id + "\"";
            CheckKnownValues(at, node);
            foreach (string? next in node.OutGoingNodes)
            {
                // An empty branch is not dangling; BranchShapeError decides whether a node may
                // have it.
                if (!string.IsNullOrEmpty(next) && !gameEvent.HasNode(next)) Errors.Add(at + ": dangling branch \"" + next + "\"");
            }

            string? shape = BranchShapeError(node);
            if (shape != null) Errors.Add(at + ": " + shape);
            CheckNamedIds(at, node, events);
        }

        var reachable = Reachable(gameEvent);
        foreach (var node in gameEvent.Nodes)
        {
            // Nodes in a loop that only lead to one another are reported too, because the walk
            // begins at the start node alone.
            if (!reachable.Contains(node.id)) Errors.Add(file + ": node \"" + node.id + "\" is unreachable from the start");
        }

        CheckEventTexts(file, gameEvent);
    }

    /// <summary>
    /// The outcomes (text and conflict nodes, as "EVENT/node") that no run reached, given the "EVENT/node" keys the
    /// runs reached; an event no run played at all is named once, as "EVENT (never played)".
    /// </summary>
    public List<string> OutcomesNotReached(IReadOnlySet<string> reached)
    {
        // The event id is the part before the first slash: "EV/n3" gives "EV". Event ids must
        // therefore contain no slash.
        var played = new HashSet<string>(reached.Select(k => k.Split('/')[0]), StringComparer.Ordinal);
        var missing = new List<string>();
        foreach (var gameEvent in Assets.Values.OfType<GameEvent>().OrderBy(e => e.Id, StringComparer.Ordinal))
        {
            if (!played.Contains(gameEvent.Id))
            {
                // One line stands for the whole event, so its nodes are not listed as well.
                missing.Add(gameEvent.Id + " (never played)");
                continue;
            }

            // Only text and conflict nodes count as outcomes; the other kinds are passed over even
            // when no run reached them. Sorting by id keeps the report stable.
            foreach (var node in gameEvent.Nodes.Where(n => n is TextNodeData or ConflictNodeData).OrderBy(n => n.id, StringComparer.Ordinal))
            {
                string key = gameEvent.Id + "/" + node.id;
                if (!reached.Contains(key)) missing.Add(key);
            }
        }

        return missing;
    }

    private static HashSet<string> Reachable(GameEvent gameEvent)
    {
        // Breadth-first walk. The start node is marked beforehand, so a branch back to it is not
        // queued again.
        var seen = new HashSet<string>(StringComparer.Ordinal) { gameEvent.StartNode.id };
        var open = new Queue<NodeData>();
        open.Enqueue(gameEvent.StartNode);
        while (open.Count > 0)
        {
            foreach (string? next in open.Dequeue().OutGoingNodes)
            {
                // Add returns false for an id already seen, which ends the walk in graphs with
                // loops. HasNode comes first so that a dangling id, already reported by the
                // caller, neither enters the set nor reaches the lookup below.
                if (string.IsNullOrEmpty(next) || !gameEvent.HasNode(next) || !seen.Add(next)) continue;
                open.Enqueue(gameEvent.GetNodeDatabyId(next)!);
            }
        }

        return seen;
    }

    // How many branches each kind needs for the runner never to stop at it with no way on.
    private static string? BranchShapeError(NodeData node)
    {
        int branches = node.OutGoingNodes.Count;
        // The first matching arm wins, so at most one problem is named per node. The order matters
        // for text nodes: 0 options with 0 branches would pass the comparison and has to be caught
        // before it. For the start node, the count is tested before index 0 is read. Kinds without
        // an arm, such as the trigger node, give null and are accepted.
        return node switch
        {
            StartNodeData when branches == 0 || string.IsNullOrEmpty(node.OutGoingNodes[0]) => "the start node leads nowhere",
            TextNodeData text when text.Options.Count == 0 => "a text node without options is a dead end",
            TextNodeData text when text.Options.Count != branches => "a text node needs one branch per option",
            RandomNodeData random when branches == 0 || random.resultWeights.Count != branches => "a random node needs one weight per branch",
            SkillCheckNodeData or ChangeFollowerNodeData or ConditionNodeData when branches != 2 => "needs a success and a failure branch",
            ConflictNodeData conflict when branches != (conflict.useForefeitOutput ? 4 : 1) => "a conflict node needs 1 branch, or 4 with its forfeit outcomes",
            SetFlagNodeData when branches > 1 => "a set-flag node has at most one branch",
            _ => null,
        };
    }

    private void CheckNamedIds(string at, NodeData node, IDictionary<string, GameEvent> events)
    {
        void Event(string? id, string what)
        {
            // For ids that must be given: an empty one is an error here, unlike the optional
            // customEnemy and customGridData below.
            if (string.IsNullOrEmpty(id) || !events.ContainsKey(id)) Errors.Add(at + ": " + what + " names no event (\"" + id + "\")");
        }

        switch (node)
        {
            case TriggerEventNodeData trigger:
                Event(trigger.eventName, "eventName");
                break;
            // changeData decides which of the node's events is checked; the other one is ignored.
            // A missing travelEvent gives a null id and is reported by Event.
            case SetFlagNodeData { changeData: SetFlagNodeData.Type.SetTravelEvent } flag:
                Event(flag.travelEvent?.gameEventID, "travelEvent");
                break;
            case SetFlagNodeData { changeData: SetFlagNodeData.Type.SetNodeEvent } flag:
                Event(flag.nodeEvent?.gameEventID, "nodeEvent");
                break;
            case ConflictNodeData conflict:
                // One index runs through both arrays, player buffs first. With 2 player and 3
                // enemy buffs, i = 4 reads enemyBuffs[2].
                for (int i = 0; i < conflict.playerBuffs.Length + conflict.enemyBuffs.Length; i++)
                {
                    var entry = i < conflict.playerBuffs.Length ? conflict.playerBuffs[i] : conflict.enemyBuffs[i - conflict.playerBuffs.Length];
                    if (entry == null || !entry.HasBuff()) Errors.Add(at + ": a pre-defined buff entry is empty");
                }

                // Empty means that no custom enemy is asked for; otherwise the name needs the
                // folder in front to become an asset key.
                if (!string.IsNullOrEmpty(conflict.customEnemy) && !Assets.ContainsKey("Enemies/" + conflict.customEnemy))
                {
                    Errors.Add(at + ": customEnemy \"" + conflict.customEnemy + "\" is no enemy");
                }

                // The negation covers the whole lookup, so a missing database is reported just
                // like a missing name.
                if (!string.IsNullOrEmpty(conflict.customGridData)
                    && !(Assets.TryGetValue("Databases/GridSetupDatabase", out var grids) && grids is GridSetupDatabase db && db.data.Exists(g => g.name == conflict.customGridData)))
                {
                    Errors.Add(at + ": customGridData \"" + conflict.customGridData + "\" is no grid set-up");
                }

                break;
        }
    }

    // Every enumeration value in the node (its conditions, rewards, losses and stats) must be a named member,
    // a combination of them for flags, or 0: a number from a file can name a kind that does not exist.
    private void CheckKnownValues(string at, object? value, string field = "")
    {
        // Ends the recursion at values that have nothing to look into.
        if (value == null || value is string || value.GetType().IsPrimitive) return;
        var type = value.GetType();
        if (type.IsEnum)
        {
            // The field path grows on the way down, as in ".rewards[0].rarity"; the leading dot is
            // trimmed for the message.
            if (!IsKnown(type, value)) Errors.Add(at + ": " + field.TrimStart('.') + ": unknown " + type.Name + " value " + Convert.ToInt64(value));
            return;
        }

        // Lists and arrays come before the namespace test: a List belongs to a System namespace
        // and its elements would otherwise be skipped.
        if (value is IList list)
        {
            for (int i = 0; i < list.Count; i++) CheckKnownValues(at, list[i], field + "[" + i + "]");
            return;
        }

        // Only the game's own types are opened up, which keeps the walk out of framework objects.
        // Visited objects are not remembered, so the public fields of a node must not form a
        // cycle.
        if (type.Namespace?.StartsWith("Velmorra", StringComparison.Ordinal) != true) return;
        foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            // Fields marked as not serialized are skipped, since their values do not come from the
            // file.
            if (!f.IsDefined(typeof(NonSerializedAttribute))) CheckKnownValues(at, f.GetValue(value), field + "." + f.Name);
        }
    }

    // 0 is the "none" of fields left unset (a rarity, faction or type that is not asked for).
    private static bool IsKnown(Type type, object value)
    {
        // Settles single named members for both kinds of enumeration; only combined flags need the
        // mask below.
        if (Enum.IsDefined(type, value) || Convert.ToInt64(value) == 0) return true;
        if (!type.IsDefined(typeof(FlagsAttribute))) return false;
        long bits = Convert.ToInt64(value);
        long all = 0;
        foreach (object member in Enum.GetValues(type)) all |= Convert.ToInt64(member);
        // Any bit outside the union of the members makes the value unknown. With members 1, 2 and
        // 4 the union is 7: 5 passes, while 8 leaves a bit over and fails.
        return (bits & ~all) == 0;
    }

    // "#textReplaceN#" needs a replacement setting N; "[n]" ... "[/n]" blocks name slots 0 to 2 and close.
    private void CheckMarkup(string at, string text, int replacements)
    {
        foreach (System.Text.RegularExpressions.Match m in System.Text.RegularExpressions.Regex.Matches(text, "#textReplace(\\d+)#"))
        {
            // Settings are numbered from 0, so with 2 of them #textReplace1# is accepted and
            // #textReplace2# is reported.
            if (int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) >= replacements) Errors.Add(at + ": " + m.Value + " has no replacement setting");
        }

        // Matches opening marks only, because the slash in "[/0]" does not fit the digits.
        foreach (System.Text.RegularExpressions.Match m in System.Text.RegularExpressions.Regex.Matches(text, "\\[(\\d+)\\]"))
        {
            string slot = m.Groups[1].Value;
            if (slot is not ("0" or "1" or "2") || !text.Contains("[/" + slot + "]", StringComparison.Ordinal)) Errors.Add(at + ": follower block " + m.Value + " is not a closed block of slot 0 to 2");
        }
    }

    private void CheckEventTexts(string file, GameEvent gameEvent)
    {
        // An event without text nodes needs no text file.
        if (gameEvent._textDataNodes.Count == 0) return;
        string textFile = EventTextFolder + gameEvent.Id + ".json";
        // Texts are read from disk below the content root, not taken from Assets as in the other
        // checks.
        string full = Path.Combine(root, textFile);
        if (!File.Exists(full))
        {
            Errors.Add(file + ": no English texts (" + textFile + ")");
            return;
        }

        // Each text node takes its entry out of this map in the loop below, so what is left at the
        // end belongs to no node.
        var entries = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(full));
            foreach (var entry in doc.RootElement.GetProperty("texts").EnumerateArray())
            {
                string id = entry.GetProperty("id").GetString() ?? "";
                // The first of two entries is kept. Clone is needed because the document is
                // disposed at the end of the try block, while the entries are read after it.
                if (!entries.TryAdd(id, entry.Clone())) Errors.Add(textFile + ": node \"" + id + "\" has two entries");
            }
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            // Covers broken JSON, a missing "texts" or "id" property and a value of the wrong
            // kind. Returning here avoids a string of follow-up errors from a half-filled map.
            Errors.Add(textFile + ": " + e.Message);
            return;
        }

        foreach (var text in gameEvent._textDataNodes)
        {
            if (!entries.Remove(text.id, out var entry))
            {
                Errors.Add(textFile + ": no texts for node \"" + text.id + "\"");
                continue;
            }

            // A missing "descriptions" property counts as an empty list, so it shows up as a wrong
            // count below instead of an exception.
            var texts = entry.TryGetProperty("descriptions", out var d) ? d.EnumerateArray().Select(s => s.GetString() ?? "").ToList() : new List<string>();
            // Blank descriptions are not counted, so they cannot stand in for a required one.
            int descriptions = texts.Count(t => !string.IsNullOrWhiteSpace(t));
            if (descriptions != text.DescriptionTexts.Length) Errors.Add(textFile + ": node \"" + text.id + "\" needs " + text.DescriptionTexts.Length + " descriptions");
            var labels = entry.TryGetProperty("options", out var o) ? o.EnumerateArray().Select(s => s.GetString()).ToList() : new List<string?>();
            // Descriptions and option labels follow the same markup rules. Without
            // TextReplacements the limit is 0, and any #textReplaceN# is an error.
            foreach (string? t in texts.Concat(labels)) CheckMarkup(textFile + ": node \"" + text.id + "\"", t ?? "", text.TextReplacements?.Length ?? 0);
            for (int i = 0; i < text.Options.Count; i++)
            {
                // Labels belong to options by position, and only options with a custom display
                // name need one. The length is tested first so that a short list is reported
                // instead of read past its end: with 2 labels, option 2 has none.
                if (text.Options[i].HasCustomDisplayName() && (i >= labels.Count || string.IsNullOrWhiteSpace(labels[i])))
                {
                    Errors.Add(textFile + ": node \"" + text.id + "\" option " + i + " has no label");
                }
            }
        }

        foreach (string stray in entries.Keys) Errors.Add(textFile + ": texts for a node the event does not have (\"" + stray + "\")");
    }
}
