/*
 * Fails when a public [Flags] enum field of authored content lacks EnumFlagsAttribute.
 * AuthoredFlagFields walks by reflection from the concrete asset, effect and perk classes through
 * the types of their fields, using ElementType to look inside collections and nullables. The test
 * then lists each offender as Type.Field.
 */
using System.Collections;
using System.Reflection;
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;

namespace Velmorra.Tests.Content;

public sealed class AuthoringAnnotationTests
{
    // Every type authored content is read into: the assets, effects, conditions and perks, and what their fields hold.
    private static IEnumerable<FieldInfo> AuthoredFlagFields()
    {
        var roots = typeof(Card).Assembly.GetTypes().Where(t => t.IsClass && !t.IsAbstract &&
            (typeof(LinkableAsset).IsAssignableFrom(t) || typeof(DataAsset).IsAssignableFrom(t) || typeof(Effect).IsAssignableFrom(t) || typeof(LoadoutPerk).IsAssignableFrom(t)));
        // Types may refer to each other or to themselves; without this set the walk would not end.
        var seen = new HashSet<Type>();
        var queue = new Queue<Type>(roots);
        while (queue.Count > 0)
        {
            var type = queue.Dequeue();
            if (!seen.Add(type)) continue;
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
            {
                if (field.IsDefined(typeof(NonSerializedAttribute))) continue;
                var fieldType = ElementType(field.FieldType);
                if (fieldType.IsEnum && fieldType.IsDefined(typeof(FlagsAttribute))) yield return field;
                else if (fieldType.IsClass && fieldType.Namespace?.StartsWith("Velmorra", StringComparison.Ordinal) == true) queue.Enqueue(fieldType);
            }
        }
    }

    private static Type ElementType(Type type)
    {
        if (type.IsArray) return type.GetElementType()!;
        // A List<T> counts as its T. Nullable<T> is generic too but not enumerable, so it passes
        // on to the next line.
        if (type.IsGenericType && typeof(IEnumerable).IsAssignableFrom(type)) return type.GetGenericArguments()[0];
        return Nullable.GetUnderlyingType(type) ?? type;
    }

    [Fact]
    public void EveryAuthoredFlagsFieldIsMarkedForTheFlagEditor()
    {
        var fields = AuthoredFlagFields().Distinct().ToList();
        // Without this check, a walk that found no fields at all would pass.
        Assert.NotEmpty(fields);
        // An inherited field turns up once for each subclass, so the names are made distinct
        // before they are listed.
        var unmarked = fields.Where(f => !f.IsDefined(typeof(EnumFlagsAttribute))).Select(f => f.DeclaringType!.Name + "." + f.Name).Distinct().Order().ToList();
        Assert.True(unmarked.Count == 0, "flags fields without [EnumFlags]: " + string.Join(", ", unmarked));
    }
}
