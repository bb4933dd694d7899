using System.Collections;
using System.Reflection;

namespace Flatpack.Engine;

/// <summary>
/// The fields of one object as they stood when taken, put back on demand, so a kept copy returns to the state it
/// was built in. References to other objects, assets, text and callbacks are kept as references; the contents of
/// the object's own lists, sets, tables and arrays are kept too, and helper objects it owns (held in read-only
/// fields) get records of their own. A field holding anything else (a mutable object of unknown kind) cannot be
/// brought back: <see cref="TryTake"/> then refuses, and the copy is not kept.
/// </summary>
internal sealed class FieldRecord
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly Dictionary<Type, FieldInfo[]> fieldsOf = new();

    private readonly object target;
    private readonly FieldInfo[] fields;
    private readonly object?[] values;
    // Per field: the contents of an owned collection or array, or the record of an owned helper (else null).
    private readonly object?[] inner;

    private FieldRecord(object target, FieldInfo[] fields)
    {
        this.target = target;
        this.fields = fields;
        values = new object?[fields.Length];
        inner = new object?[fields.Length];
    }

    /// <summary>
    /// Takes the fields of <paramref name="target"/> declared below <paramref name="stopAt"/> (which keeps its own);
    /// null when one of them holds something that could not be brought back, named in <paramref name="refusal"/>.
    /// </summary>
    public static FieldRecord? TryTake(object target, Type? stopAt, out string? refusal)
    {
        var record = new FieldRecord(target, FieldsOf(target.GetType(), stopAt));
        for (int i = 0; i < record.fields.Length; i++)
        {
            var f = record.fields[i];
            var value = f.GetValue(target);
            record.values[i] = value;
            if (value is null || f.FieldType.IsValueType || IsReference(value)) continue;
            if (CollectionContents.TryTake(value) is { } contents) { record.inner[i] = contents; continue; }
            if (f.IsInitOnly && IsOwnHelper(value.GetType()))
            {
                var helper = TryTake(value, null, out refusal);
                if (helper is null) return null;
                record.inner[i] = helper;
                continue;
            }
            refusal = $"{target.GetType().Name}.{f.Name} holds a {value.GetType().Name}";
            return null;
        }
        refusal = null;
        return record;
    }

    /// <summary>Puts every field back as taken (collections refilled, helpers restored).</summary>
    public void Restore()
    {
        for (int i = 0; i < fields.Length; i++)
        {
            fields[i].SetValue(target, values[i]);
            switch (inner[i])
            {
                case CollectionContents c: c.Restore(values[i]!); break;
                case FieldRecord r: r.Restore(); break;
            }
        }
    }

    // Objects kept by reference: what the runtime and the store's assets own, and values that cannot change.
    private static bool IsReference(object value)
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
    private abstract class CollectionContents
    {
        public abstract void Restore(object collection);

        public static CollectionContents? TryTake(object value)
        {
            var type = value.GetType();
            if (value is Array array) return new ArrayContents(array);
            if (!type.IsGenericType) return null;
            var def = type.GetGenericTypeDefinition();
            var args = type.GetGenericArguments();
            Type? kind = null;
            if (def == typeof(List<>) || def == typeof(HashSet<>)) kind = typeof(ItemContents<>).MakeGenericType(args);
            else if (def == typeof(Dictionary<,>)) kind = typeof(TableContents<,>).MakeGenericType(args);
            return kind is null ? null : (CollectionContents)Activator.CreateInstance(kind, value)!;
        }
    }

    private sealed class ArrayContents : CollectionContents
    {
        private readonly Array items;
        public ArrayContents(Array array) { items = (Array)array.Clone(); }
        public override void Restore(object collection) => Array.Copy(items, (Array)collection, items.Length);
    }

    private sealed class ItemContents<T> : CollectionContents
    {
        private readonly T[] items;
        public ItemContents(ICollection<T> collection) { items = new T[collection.Count]; collection.CopyTo(items, 0); }

        public override void Restore(object collection)
        {
            var c = (ICollection<T>)collection;
            c.Clear();
            // Through the concrete types: an interface foreach would box the enumerator.
            if (c is List<T> list) { list.AddRange(items); return; }
            for (int i = 0; i < items.Length; i++) c.Add(items[i]);
        }
    }

    private sealed class TableContents<TKey, TValue> : CollectionContents where TKey : notnull
    {
        private readonly KeyValuePair<TKey, TValue>[] items;
        public TableContents(Dictionary<TKey, TValue> table) { items = table.ToArray(); }

        public override void Restore(object collection)
        {
            var table = (Dictionary<TKey, TValue>)collection;
            table.Clear();
            foreach (var (k, v) in items) table.Add(k, v);
        }
    }
}
