using System.Reflection;

namespace Flatpack.Engine;

/// <summary>
/// The fields of one component (or of a helper object it owns) as every copy of a template is built with them,
/// taken from the first copy, to put any copy back in that state. Values are kept as they are (text, assets,
/// callbacks, objects outside the copy), except references to the copy's own parts, which are kept as their place
/// in the copy and resolved in each copy. The copy's own lists, sets, tables and arrays keep their contents the
/// same way; helper objects it owns (held in read-only fields) get plans of their own. A copy keeps its own
/// collections and helpers (<see cref="TakeOwned"/>); only what is in them is put back.
/// A field holding anything else (a mutable object of unknown kind) cannot be put back: <see cref="TryTake"/> refuses.
/// </summary>
internal sealed class FieldPlan
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly Dictionary<Type, FieldInfo[]> fieldsOf = new();

    private readonly FieldInfo[] fields;
    // Per field: the value (or a part reference), and for an owned collection its contents, for a helper its plan.
    private readonly object?[] values;
    private readonly object?[] inner;

    private FieldPlan(FieldInfo[] fields)
    {
        this.fields = fields;
        values = new object?[fields.Length];
        inner = new object?[fields.Length];
    }

    /// <summary>A place in the copy: the n-th object, its transform, or the n-th component, in creation order.</summary>
    internal sealed record PartRef(int Index, PartKind Kind);

    internal enum PartKind { Object, Transform, Component }

    /// <summary>
    /// Takes the fields of <paramref name="target"/> declared below <paramref name="stopAt"/>; null when one holds
    /// something that cannot be put back, named in <paramref name="refusal"/>.
    /// </summary>
    public static FieldPlan? TryTake(object target, Type? stopAt, Func<object, PartRef?> partOf, out string? refusal)
    {
        var plan = new FieldPlan(FieldsOf(target.GetType(), stopAt));
        for (int i = 0; i < plan.fields.Length; i++)
        {
            var f = plan.fields[i];
            var value = f.GetValue(target);
            if (value is null || f.FieldType.IsValueType) { plan.values[i] = value; continue; }
            if (partOf(value) is { } part) { plan.values[i] = part; continue; }
            if (IsShared(value)) { plan.values[i] = value; continue; }
            // The first copy's own collection or helper is kept too, to tell a later copy's own from a shared one.
            plan.values[i] = value;
            if (Contents.TryTake(value, partOf) is { } contents) { plan.inner[i] = contents; continue; }
            if (f.IsInitOnly && IsOwnHelper(value.GetType()))
            {
                var helper = TryTake(value, null, partOf, out refusal);
                if (helper is null) return null;
                plan.inner[i] = helper;
                continue;
            }
            refusal = $"{target.GetType().Name}.{f.Name} holds a {value.GetType().Name}";
            return null;
        }
        refusal = null;
        return plan;
    }

    /// <summary>
    /// True when <paramref name="target"/>, the same component of a later copy, was built as the first copy's was:
    /// the same references (text by value), its own parts in the same places, and collections and helpers of its
    /// own. A build that hands out per-copy callbacks or shared lists fails here. Fields holding values are not
    /// compared (that would cost garbage): a template builds them the same way each time.
    /// </summary>
    public bool Matches(object target, KeptCopy copy)
    {
        for (int i = 0; i < fields.Length; i++)
        {
            if (fields[i].FieldType.IsValueType) continue;
            var value = fields[i].GetValue(target);
            switch (inner[i])
            {
                case Contents:
                    // An empty array holds nothing to put back: all copies may share one.
                    if (value is null || (ReferenceEquals(value, values[i]) && value is not Array { Length: 0 })) return false;
                    break;
                case FieldPlan helper:
                    if (value is null || ReferenceEquals(value, values[i]) || !helper.Matches(value, copy)) return false;
                    break;
                default:
                    var expected = values[i] is PartRef part ? copy.Resolve(part) : values[i];
                    if (!ReferenceEquals(value, expected) && !(value is string s && s.Equals(expected))) return false;
                    break;
            }
        }
        return true;
    }

    /// <summary>Adds to <paramref name="owned"/> the collections and helpers of <paramref name="target"/> this plan refills, in plan order.</summary>
    public void TakeOwned(object target, List<object> owned)
    {
        for (int i = 0; i < fields.Length; i++)
        {
            switch (inner[i])
            {
                case Contents:
                    owned.Add(fields[i].GetValue(target)!);
                    break;
                case FieldPlan helper:
                    var own = fields[i].GetValue(target)!;
                    owned.Add(own);
                    helper.TakeOwned(own, owned);
                    break;
            }
        }
    }

    /// <summary>Puts every field of <paramref name="target"/> back as built; <paramref name="next"/> walks the copy's owned objects.</summary>
    public void Restore(object target, KeptCopy copy, ref int next)
    {
        for (int i = 0; i < fields.Length; i++)
        {
            switch (inner[i])
            {
                case Contents contents:
                {
                    var own = copy.Owned(next++);
                    fields[i].SetValue(target, own);
                    contents.Restore(own, copy);
                    break;
                }
                case FieldPlan helper:
                {
                    var own = copy.Owned(next++);
                    fields[i].SetValue(target, own);
                    helper.Restore(own, copy, ref next);
                    break;
                }
                default:
                    fields[i].SetValue(target, values[i] is PartRef part ? copy.Resolve(part) : values[i]);
                    break;
            }
        }
    }

    // Kept as references: what the runtime and the store's assets own, and values that cannot change.
    private static bool IsShared(object value)
        => value is string or Delegate or EngineObject or Transform or DataAsset or Type;

    private static bool IsOwnHelper(Type type)
        => type.IsClass && type.Assembly.GetName().Name?.StartsWith("Flatpack", StringComparison.Ordinal) == true;

    private static FieldInfo[] FieldsOf(Type type, Type? stopAt)
    {
        lock (fieldsOf)
        {
            if (fieldsOf.TryGetValue(type, out var known)) return known;
            var list = new List<FieldInfo>();
            for (var t = type; t is not null && t != stopAt && t != typeof(object); t = t.BaseType)
                list.AddRange(t.GetFields(Declared));
            var fields = list.ToArray();
            fieldsOf[type] = fields;
            return fields;
        }
    }

    /// <summary>The elements of a list, set, table or array, put back in the order they were taken.</summary>
    private abstract class Contents
    {
        public abstract void Restore(object collection, KeptCopy copy);

        public static Contents? TryTake(object value, Func<object, PartRef?> partOf)
        {
            var type = value.GetType();
            Type? kind = null;
            if (value is Array) kind = typeof(ArrayContents);
            else if (type.IsGenericType)
            {
                var def = type.GetGenericTypeDefinition();
                var args = type.GetGenericArguments();
                if (def == typeof(List<>)) kind = typeof(ListContents);
                else if (def == typeof(HashSet<>)) kind = typeof(SetContents<>).MakeGenericType(args);
                else if (def == typeof(Dictionary<,>)) kind = typeof(TableContents<,>).MakeGenericType(args);
            }
            return kind is null ? null : (Contents)Activator.CreateInstance(kind, value, partOf)!;
        }

        protected static object?[] Take(System.Collections.IEnumerable items, Func<object, PartRef?> partOf)
        {
            var list = new List<object?>();
            foreach (var x in items) list.Add(x is null ? null : partOf(x) ?? x);
            return list.ToArray();
        }

        protected static object? Resolve(object? item, KeptCopy copy) => item is PartRef part ? copy.Resolve(part) : item;
    }

    private sealed class ArrayContents : Contents
    {
        private readonly object?[] items;
        public ArrayContents(Array array, Func<object, PartRef?> partOf) { items = Take(array, partOf); }

        public override void Restore(object collection, KeptCopy copy)
        {
            var array = (Array)collection;
            for (int i = 0; i < items.Length && i < array.Length; i++) array.SetValue(Resolve(items[i], copy), i);
        }
    }

    private sealed class ListContents : Contents
    {
        private readonly object?[] items;
        public ListContents(System.Collections.IList list, Func<object, PartRef?> partOf) { items = Take(list, partOf); }

        public override void Restore(object collection, KeptCopy copy)
        {
            var list = (System.Collections.IList)collection;
            list.Clear();
            for (int i = 0; i < items.Length; i++) list.Add(Resolve(items[i], copy));
        }
    }

    private sealed class SetContents<T> : Contents
    {
        private readonly object?[] items;
        public SetContents(HashSet<T> set, Func<object, PartRef?> partOf) { items = Take(set, partOf); }

        public override void Restore(object collection, KeptCopy copy)
        {
            var set = (HashSet<T>)collection;
            set.Clear();
            for (int i = 0; i < items.Length; i++) set.Add((T)Resolve(items[i], copy)!);
        }
    }

    private sealed class TableContents<TKey, TValue> : Contents where TKey : notnull
    {
        private readonly object?[] keys, values;

        public TableContents(Dictionary<TKey, TValue> table, Func<object, PartRef?> partOf)
        {
            keys = Take(table.Keys, partOf);
            values = Take(table.Values, partOf);
        }

        public override void Restore(object collection, KeptCopy copy)
        {
            var table = (Dictionary<TKey, TValue>)collection;
            table.Clear();
            for (int i = 0; i < keys.Length; i++) table.Add((TKey)Resolve(keys[i], copy)!, (TValue)Resolve(values[i], copy)!);
        }
    }
}
