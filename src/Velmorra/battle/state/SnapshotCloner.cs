using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Velmorra.Core;
using Velmorra.Engine.Json;

namespace Velmorra.Battle;

/// <summary>
/// A deep copy that gives exactly what writing an object as snapshot text and reading it back gives: it walks the
/// members of the snapshot's own JSON contract (the same fields in the same order), makes every object as the
/// reader does (by its declared type, with its public parameterless constructor), turns a null that the reader
/// would give back as "", an empty collection or a default object into that, keeps null elements inside lists,
/// and calls the same before-write and after-read hooks, except that an <see cref="ISnapshotCopyTarget"/>
/// completes itself from its source (a link keeps the bound prototype instead of a cache look-up). It is several times
/// faster than the text and is how the enemy AI copies a conflict for each search iteration.
/// </summary>
/// <remarks>
/// A copy made into a <see cref="SnapshotCopyArena"/> takes its objects, where it can, from the arena's previous copy
/// instead of making new ones: each object is reset to what a new one holds (its saved fields copied, its other
/// fields set back to their constructed values), so the result is the same as a fresh copy. Objects are taken in the
/// order of the walk, so every object of the previous copy serves once at most, however the previous copy was changed
/// since. A type whose constructor puts an object into a field the snapshot does not keep is always made anew.
/// Each copier copies member objects (a few levels deep), and a list's copier its items, in line rather than through
/// the member type's own copier.
/// Supported member types: primitives, enums, strings, structs whose fields are all stored and primitive, classes,
/// one-dimensional arrays and <see cref="List{T}"/>. Any other type reached from the root throws
/// <see cref="NotSupportedException"/> when the copier for the root is first built. Thread-safe.
/// </remarks>
internal static class SnapshotCloner
{
    private static readonly ConcurrentDictionary<Type, Func<object, SnapshotCopyArena?, object>> Cloners = new();
    private static readonly MethodInfo CloneRefMethod = typeof(SnapshotCloner).GetMethod(nameof(CloneRef), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly MethodInfo KeepMethod = typeof(SnapshotCopyArena).GetMethod(nameof(SnapshotCopyArena.Keep))!;

    /// <summary>A deep copy of <paramref name="source"/> as the snapshot text would give it back.</summary>
    public static T Clone<T>(T source)
        where T : class => (T)GetCloner(typeof(T))(source, null);

    /// <summary>
    /// A deep copy of <paramref name="source"/> equal to <see cref="Clone{T}"/>'s, made from the objects of the
    /// previous copy into <paramref name="arena"/> where their types match. That previous copy is used up: nothing
    /// may read it afterwards.
    /// </summary>
    public static T CloneInto<T>(T source, SnapshotCopyArena arena)
        where T : class
    {
        arena.Begin();
        return (T)GetCloner(typeof(T))(source, arena);
    }

    /// <summary>Builds (once) the copiers of <paramref name="root"/> and of every type reachable from it.</summary>
    public static void Prepare(Type root)
    {
        var seen = new HashSet<Type>();
        var pending = new Stack<Type>();
        pending.Push(root);
        while (pending.Count > 0)
        {
            var type = pending.Pop();
            if (!seen.Add(type) || IsCopiedByValue(type)) continue;
            GetCloner(type);
            foreach (var child in ChildTypes(type)) pending.Push(child);
        }
    }

    private static IEnumerable<Type> ChildTypes(Type type)
    {
        if (type.IsArray)
        {
            yield return type.GetElementType()!;
            yield break;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            yield return type.GetGenericArguments()[0];
            yield break;
        }

        foreach (var property in JsonSetups.Snapshot.GetTypeInfo(type).Properties) yield return property.PropertyType;
    }

    private static Func<object, SnapshotCopyArena?, object> GetCloner(Type type) => Cloners.GetOrAdd(type, Build);

    private static bool IsCopiedByValue(Type type)
    {
        var t = Nullable.GetUnderlyingType(type) ?? type;
        if (t.IsPrimitive || t.IsEnum || t == typeof(decimal) || t == typeof(string)) return true;
        if (!t.IsValueType) return false;

        // A struct is copied whole only when the text keeps every one of its fields.
        var all = t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        var stored = JsonSetups.Snapshot.GetTypeInfo(t).Properties;
        if (all.Length != stored.Count) throw new NotSupportedException("Struct " + t + " has fields the snapshot does not keep.");
        foreach (var f in all)
        {
            var ft = Nullable.GetUnderlyingType(f.FieldType) ?? f.FieldType;
            if (!(ft.IsPrimitive || ft.IsEnum || ft == typeof(decimal))) throw new NotSupportedException("Struct " + t + " has a field of type " + ft + ".");
        }

        return true;
    }

    private static Func<object, SnapshotCopyArena?, object> Build(Type type)
    {
        if (type.IsArray && type.GetArrayRank() == 1 && !IsCopiedByValue(type.GetElementType()!) && IsCopiedInLine(type.GetElementType()!, []))
        {
            return BuildItems(type, type.GetElementType()!, isArray: true);
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) && !IsCopiedByValue(type.GetGenericArguments()[0]) && IsCopiedInLine(type.GetGenericArguments()[0], []))
        {
            return BuildItems(type, type.GetGenericArguments()[0], isArray: false);
        }

        if (type.IsArray)
        {
            if (type.GetArrayRank() != 1) throw new NotSupportedException("Only one-dimensional arrays are copied: " + type);
            var element = type.GetElementType()!;
            var method = typeof(SnapshotCloner).GetMethod(nameof(CloneArray), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(element);
            var elementCloner = IsCopiedByValue(element) ? null : new Holder(element);
            return (Func<object, SnapshotCopyArena?, object>)method.CreateDelegate(typeof(Func<object, SnapshotCopyArena?, object>), elementCloner);
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var element = type.GetGenericArguments()[0];
            var method = typeof(SnapshotCloner).GetMethod(nameof(CloneList), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(element);
            var elementCloner = IsCopiedByValue(element) ? null : new Holder(element);
            return (Func<object, SnapshotCopyArena?, object>)method.CreateDelegate(typeof(Func<object, SnapshotCopyArena?, object>), elementCloner);
        }

        if (typeof(IEnumerable).IsAssignableFrom(type)) throw new NotSupportedException("Collection type " + type + " is not copied.");
        if (!type.IsClass || type.IsAbstract || type.GetConstructor(Type.EmptyTypes) == null)
        {
            throw new NotSupportedException("Type " + type + " cannot be made by the snapshot reader.");
        }

        return BuildObject(type);
    }

    // A list or array of objects, each item copied in line in the copier's loop.
    private static Func<object, SnapshotCopyArena?, object> BuildItems(Type type, Type element, bool isArray)
    {
        var input = Expression.Parameter(typeof(object), "input");
        var arena = Expression.Parameter(typeof(SnapshotCopyArena), "arena");
        var copy = CopyItems(type, element, isArray, Expression.Convert(input, type), arena, [element]);
        return Expression.Lambda<Func<object, SnapshotCopyArena?, object>>(Expression.Convert(copy, typeof(object)), input, arena).Compile();
    }

    private static Func<object, SnapshotCopyArena?, object> BuildObject(Type type)
    {
        var input = Expression.Parameter(typeof(object), "input");
        var arena = Expression.Parameter(typeof(SnapshotCopyArena), "arena");
        var copy = CopyObject(type, Expression.Convert(input, type), arena, [type]);
        var lambda = Expression.Lambda<Func<object, SnapshotCopyArena?, object>>(Expression.Convert(copy, typeof(object)), input, arena);
        return lambda.Compile();
    }

    // The copy of the object that `from` gives (never null), as an expression of the declared type. Member objects
    // of a type not already being copied further out are copied in line (at most a few levels deep); the others,
    // lists and arrays go through their own copiers.
    private static Expression CopyObject(Type type, Expression from, ParameterExpression arena, List<Type> inlined)
    {
        var info = JsonSetups.Snapshot.GetTypeInfo(type);
        if (info.Kind != JsonTypeInfoKind.Object) throw new NotSupportedException("Type " + type + " is not an object in the snapshot.");
        var probe = info.CreateObject?.Invoke() ?? Activator.CreateInstance(type)!;

        var src = Expression.Variable(type, "src");
        var dst = Expression.Variable(type, "dst");
        var variables = new List<ParameterExpression> { src, dst };
        var body = new List<Expression>
        {
            Expression.Assign(src, from),
        };
        if (typeof(IJsonOnSerializing).IsAssignableFrom(type)) body.Add(CallHook(src, type, typeof(IJsonOnSerializing), nameof(IJsonOnSerializing.OnSerializing)));
        body.Add(MakeOrReuse(type, info, probe, dst, arena));
        if (typeof(IJsonOnDeserializing).IsAssignableFrom(type)) body.Add(CallHook(dst, type, typeof(IJsonOnDeserializing), nameof(IJsonOnDeserializing.OnDeserializing)));

        foreach (var property in info.Properties)
        {
            if (property.AttributeProvider is not FieldInfo field) throw new NotSupportedException("Member " + property.Name + " of " + type + " is not a field.");
            var ft = field.FieldType;
            var value = Expression.Field(src, field);
            var to = Expression.Field(dst, field);
            if (ft == typeof(string))
            {
                body.Add(StoreReference(to, Expression.Coalesce(value, Expression.Constant(""))));
            }
            else if (IsCopiedByValue(ft))
            {
                body.Add(Expression.Assign(to, value));
            }
            else if (IsCopiedInLine(ft, inlined))
            {
                // member = src.f ?? fill(); dst.f = member == null ? null : copy of member.
                var fill = FillFor(property, field, probe);
                var member = Expression.Variable(ft, "member");
                variables.Add(member);
                body.Add(Expression.Assign(member, value));
                if (fill != null) body.Add(Expression.IfThen(Expression.Equal(member, Expression.Constant(null, ft)), Expression.Assign(member, Expression.Convert(Expression.Invoke(Expression.Constant(fill)), ft))));
                inlined.Add(ft);
                var inner = CopyObject(ft, member, arena, inlined);
                inlined.RemoveAt(inlined.Count - 1);
                body.Add(StoreReference(to, Expression.Condition(Expression.Equal(member, Expression.Constant(null, ft)), Expression.Constant(null, ft), inner)));
            }
            else
            {
                var fill = FillFor(property, field, probe);
                var call = Expression.Call(CloneRefMethod, Expression.Convert(value, typeof(object)), Expression.Constant(new Holder(ft)), Expression.Constant(fill, typeof(Func<object>)), arena);
                body.Add(ft.IsValueType ? Expression.Assign(to, Expression.Convert(call, ft)) : StoreReference(to, As(call, ft)));
            }
        }

        if (typeof(ISnapshotCopyTarget).IsAssignableFrom(type))
        {
            body.Add(CallHook(dst, type, typeof(ISnapshotCopyTarget), nameof(ISnapshotCopyTarget.OnSnapshotCopied), Expression.Convert(src, typeof(object))));
        }
        else if (typeof(IJsonOnDeserialized).IsAssignableFrom(type))
        {
            body.Add(CallHook(dst, type, typeof(IJsonOnDeserialized), nameof(IJsonOnDeserialized.OnDeserialized)));
        }

        if (typeof(IJsonOnSerialized).IsAssignableFrom(type)) body.Add(CallHook(src, type, typeof(IJsonOnSerialized), nameof(IJsonOnSerialized.OnSerialized)));
        body.Add(dst);
        return Expression.Block(type, variables, body);
    }

    // `value` as the reference type `type` without a cast check, where the type is already known: an object that
    // passed an exact-type test, or what a copier of that declared type returned.
    private static Expression As(Expression value, Type type) =>
        Expression.Call(UnsafeAs.MakeGenericMethod(type), value);

    private static readonly MethodInfo UnsafeAs = typeof(Unsafe).GetMethods()
        .Single(m => m.Name == nameof(Unsafe.As) && m.IsGenericMethodDefinition && m.GetGenericArguments().Length == 1 && m.GetParameters()[0].ParameterType == typeof(object));

    // A call of the hook `name` of interface `hook` on `instance`, through the declared type's own implementation of
    // it (a virtual one still dispatches on the object) rather than an interface dispatch.
    private static MethodCallExpression CallHook(Expression instance, Type type, Type hook, string name, params Expression[] arguments)
    {
        var map = type.GetInterfaceMap(hook);
        int at = Array.FindIndex(map.InterfaceMethods, m => m.Name == name);
        return Expression.Call(instance, map.TargetMethods[at], arguments);
    }

    // The copy of the list or array `source` (never null): a list or array from the arena or a new one, filled with
    // the copies of the items in order, null items kept.
    private static Expression CopyItems(Type type, Type element, bool isArray, Expression source, ParameterExpression arena, List<Type> inlined)
    {
        var list = Expression.Variable(type, "list");
        var copy = Expression.Variable(type, "items");
        var index = Expression.Variable(typeof(int), "i");
        var count = Expression.Variable(typeof(int), "count");
        var item = Expression.Variable(element, "item");
        var end = Expression.Label("end");
        var rent = Rent(type, element, isArray, arena, count);
        var copied = Expression.Condition(Expression.Equal(item, Expression.Constant(null, element)), Expression.Constant(null, element), CopyObject(element, item, arena, inlined));

        // The copy's items are written straight into its array (a list's own backing array, which holds at least
        // `count` items), and only where they change.
        var slots = Expression.Variable(element.MakeArrayType(), "slots");
        var value = Expression.Variable(element, "value");
        var read = isArray ? (Expression)Expression.ArrayIndex(list, index) : Expression.Property(list, "Item", index);
        var slot = Expression.ArrayAccess(slots, index);
        var store = Expression.Block(
            [value],
            Expression.Assign(value, copied),
            Expression.IfThen(Expression.ReferenceNotEqual(slot, value), Expression.Assign(slot, value)));
        var backing = isArray
            ? (Expression)copy
            : Expression.Call(typeof(SnapshotCloner).GetMethod(nameof(ItemsOf), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(element), copy);

        return Expression.Block(
            type,
            [list, copy, index, count, slots],
            Expression.Assign(list, source),
            Expression.Assign(count, isArray ? Expression.ArrayLength(list) : Expression.Property(list, nameof(List<object>.Count))),
            Expression.Assign(copy, rent),
            Expression.Assign(slots, backing),
            Expression.Assign(index, Expression.Constant(0)),
            Expression.Loop(
                Expression.IfThenElse(
                    Expression.LessThan(index, count),
                    Expression.Block([item], Expression.Assign(item, read), store, Expression.PreIncrementAssign(index)),
                    Expression.Break(end)),
                end),
            copy);
    }

    // The backing array of a list, whose first Count items are the list's.
    private static T[] ItemsOf<T>(List<T> list) => ListItems<T>.Get(list);

    private static class ListItems<T>
    {
        [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_items")]
        public static extern ref T[] Get(List<T> list);
    }

    // The list or array of `count` items to fill: in line of RentList and RentArray with the exact type as a
    // constant (the shared generic code tests types through look-ups), the arena's next object when it is exactly
    // such a list (or such an array of that length), else a new one kept in the arena.
    private static Expression Rent(Type type, Type element, bool isArray, ParameterExpression arena, ParameterExpression count)
    {
        var generic = typeof(SnapshotCloner).GetMethod(isArray ? nameof(RentArray) : nameof(RentList), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(element);
        var items = Expression.Variable(typeof(object[]), "objects");
        var at = Expression.Variable(typeof(int), "at");
        var taken = Expression.Variable(typeof(object), "taken");
        var result = Expression.Variable(type, "rented");
        var next = Expression.Field(arena, nameof(SnapshotCopyArena.next));
        Expression fits = Expression.TypeEqual(Expression.Assign(taken, Expression.ArrayIndex(items, at)), type);
        if (isArray) fits = Expression.AndAlso(fits, Expression.Equal(Expression.ArrayLength(As(taken, type)), count));
        var reuse = new List<Expression> { Expression.Assign(result, As(taken, type)), Expression.Assign(next, Expression.Increment(at)) };
        if (!isArray)
        {
            var setCount = typeof(CollectionsMarshal).GetMethod(nameof(CollectionsMarshal.SetCount))!.MakeGenericMethod(element);
            reuse.Add(Expression.IfThen(
                Expression.NotEqual(Expression.Property(result, nameof(List<object>.Count)), count),
                Expression.Call(setCount, result, count)));
        }

        return Expression.Block(
            type,
            [items, at, taken, result],
            Expression.IfThenElse(
                Expression.Equal(arena, Expression.Constant(null, typeof(SnapshotCopyArena))),
                Expression.Assign(result, Expression.Call(generic, arena, count)),
                Expression.Block(
                    Expression.Assign(items, Expression.Field(arena, nameof(SnapshotCopyArena.objects))),
                    Expression.Assign(at, next),
                    Expression.IfThenElse(
                        Expression.AndAlso(Expression.LessThan(at, Expression.ArrayLength(items)), fits),
                        Expression.Block(reuse),
                        Expression.Assign(result, Expression.Call(generic, arena, count))))),
            result);
    }

    // A list of `count` items (every one is written after): the arena's next one when it is a list of T, else a new
    // one kept there.
    private static List<T> RentList<T>(SnapshotCopyArena? arena, int count)
    {
        if (arena?.Take<List<T>>() is not { } list)
        {
            list = new List<T>(count);
            arena?.Keep(list);
        }

        if (list.Count != count) CollectionsMarshal.SetCount(list, count);
        return list;
    }

    // An array of `length`: the arena's next one when it is such an array (every item is written after), else a new one kept there.
    private static T[] RentArray<T>(SnapshotCopyArena? arena, int length)
    {
        var array = arena?.TakeArray<T>(length);
        if (array != null) return array;
        array = new T[length];
        arena?.Keep(array);
        return array;
    }

    // to = value, written only when it changes: a reused copy mostly gets the same strings and objects again, and a
    // comparison is cheaper than the write barrier of a store.
    private static Expression StoreReference(MemberExpression to, Expression value)
    {
        var v = Expression.Variable(value.Type, "value");
        return Expression.Block(
            [v],
            Expression.Assign(v, value),
            Expression.IfThen(Expression.ReferenceNotEqual(to, v), Expression.Assign(to, v)));
    }

    // A member object copied in line: a class the reader makes itself, not a collection, not already being copied
    // further out (types that contain themselves go through their copier), and not too deep.
    private static bool IsCopiedInLine(Type type, List<Type> inlined) =>
        inlined.Count < 8 && !inlined.Contains(type) && type.IsClass && !type.IsAbstract && !type.IsArray
        && !typeof(IEnumerable).IsAssignableFrom(type) && type.GetConstructor(Type.EmptyTypes) != null
        && JsonSetups.Snapshot.GetTypeInfo(type).Kind == JsonTypeInfoKind.Object;

    // dst = a new object, or, with an arena, the arena's next object when it is of this type, with every field the
    // snapshot does not keep set back to the probe's (constructed) value. Saved fields are all assigned afterwards.
    private static Expression MakeOrReuse(Type type, JsonTypeInfo info, object probe, ParameterExpression dst, ParameterExpression arena)
    {
        var resets = ResetsFor(type, info, probe, dst);
        if (resets == null) return Expression.Assign(dst, Expression.New(type));

        // In line of SnapshotCopyArena.Take: items = arena.objects; at = arena.next; when items[at] is exactly this
        // type, it is used (and arena.next moves on); otherwise a new object is kept in its place.
        var items = Expression.Variable(typeof(object[]), "objects");
        var at = Expression.Variable(typeof(int), "at");
        var taken = Expression.Variable(typeof(object), "taken");
        var next = Expression.Field(arena, nameof(SnapshotCopyArena.next));
        var reuse = new List<Expression> { Expression.Assign(dst, As(taken, type)), Expression.Assign(next, Expression.Increment(at)) };
        reuse.AddRange(resets);
        var make = Expression.Block(
            Expression.Assign(dst, Expression.New(type)),
            Expression.Call(arena, KeepMethod, dst));
        return Expression.IfThenElse(
            Expression.Equal(arena, Expression.Constant(null, typeof(SnapshotCopyArena))),
            Expression.Assign(dst, Expression.New(type)),
            Expression.Block(
                [items, at, taken],
                Expression.Assign(items, Expression.Field(arena, nameof(SnapshotCopyArena.objects))),
                Expression.Assign(at, next),
                Expression.IfThenElse(
                    Expression.AndAlso(
                        Expression.LessThan(at, Expression.ArrayLength(items)),
                        Expression.TypeEqual(Expression.Assign(taken, Expression.ArrayIndex(items, at)), type)),
                    Expression.Block(reuse),
                    make)));
    }

    // The assignments that make a used object of this type equal to a constructed one in its unsaved fields; null
    // when that cannot be done by assigning constants (the constructor puts an object into an unsaved field).
    private static List<Expression>? ResetsFor(Type type, JsonTypeInfo info, object probe, ParameterExpression dst)
    {
        var saved = new HashSet<(Type, string)>();
        foreach (var property in info.Properties)
        {
            if (property.AttributeProvider is FieldInfo f) saved.Add((f.DeclaringType!, f.Name));
        }

        var resets = new List<Expression>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (saved.Contains((field.DeclaringType!, field.Name))) continue;
                var value = field.GetValue(probe);
                var ft = Nullable.GetUnderlyingType(field.FieldType) ?? field.FieldType;
                bool plainValue = ft.IsPrimitive || ft.IsEnum || ft == typeof(decimal) || ft == typeof(string) || (ft.IsValueType && HoldsNoReference(ft));
                if (value != null && !plainValue) return null;
                if (field.IsInitOnly)
                {
                    // Set by the constructor only, so a used object keeps the value it was constructed with.
                    if (value == null || plainValue) continue;
                    return null;
                }

                resets.Add(Expression.Assign(Expression.Field(dst, field), Expression.Constant(value, field.FieldType)));
            }
        }

        return resets;
    }

    private static bool HoldsNoReference(Type valueType)
    {
        foreach (var f in valueType.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            var ft = Nullable.GetUnderlyingType(f.FieldType) ?? f.FieldType;
            if (ft.IsPrimitive || ft.IsEnum || ft == typeof(decimal)) continue;
            if (!ft.IsValueType || !HoldsNoReference(ft)) return false;
        }

        return true;
    }

    // What the reader gives back for a null in this field: the snapshot's writer fills a null through the
    // property's getter, so asking the getter of a probe whose field is null gives exactly that (or null).
    private static Func<object>? FillFor(JsonPropertyInfo property, FieldInfo field, object probe)
    {
        var get = property.Get;
        if (get == null) return null;
        var empty = CloneProbe(probe, field);
        return get(empty) == null ? null : () => get(empty)!;
    }

    private static object CloneProbe(object probe, FieldInfo field)
    {
        var fresh = Activator.CreateInstance(probe.GetType())!;
        field.SetValue(fresh, null);
        return fresh;
    }

    private static object? CloneRef(object? value, Holder holder, Func<object>? fill, SnapshotCopyArena? arena)
    {
        value ??= fill?.Invoke();
        return value == null ? null : holder.Cloner(value, arena);
    }

    private static object CloneList<T>(Holder? elementCloner, object source, SnapshotCopyArena? arena)
    {
        var list = (List<T>)source;
        var copy = RentList<T>(arena, list.Count);
        var items = CollectionsMarshal.AsSpan(copy);
        if (elementCloner == null)
        {
            CollectionsMarshal.AsSpan(list).CopyTo(items);
            return copy;
        }

        var clone = elementCloner.Cloner;
        for (int i = 0; i < items.Length; i++)
        {
            var item = list[i];
            items[i] = item == null ? default! : (T)clone(item, arena);
        }

        return copy;
    }

    private static object CloneArray<T>(Holder? elementCloner, object source, SnapshotCopyArena? arena)
    {
        var array = (T[])source;
        var copy = RentArray<T>(arena, array.Length);
        if (elementCloner == null)
        {
            Array.Copy(array, copy, array.Length);
            return copy;
        }

        var clone = elementCloner.Cloner;
        for (int i = 0; i < array.Length; i++)
        {
            var item = array[i];
            copy[i] = item == null ? default! : (T)clone(item, arena);
        }

        return copy;
    }

    // Resolves a member type's copier on first use, so that types that refer to each other can be built.
    private sealed class Holder(Type type)
    {
        private Func<object, SnapshotCopyArena?, object>? cloner;

        public Func<object, SnapshotCopyArena?, object> Cloner => cloner ??= GetCloner(type);
    }
}
