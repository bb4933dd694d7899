namespace Flatpack.Engine.Tweens;

/// <summary>A tween of any value read and written through a getter and a setter.</summary>
public sealed class ValueTween<T> : Tween
{
    private readonly Func<T>? getter;
    private readonly Action<T>? setter;
    // A transform's placement is read and written through shared accessors given the transform, so such a
    // tween needs no closure of its own.
    private readonly Transform? place;
    private readonly Func<Transform, T>? placeGetter;
    private readonly Action<Transform, T>? placeSetter;
    private readonly Func<T, T, float, T> interpolate;
    private readonly Func<T, T, T> add;
    private T end;
    private T start = default!;

    /// <summary>
    /// Made by the tween helpers. <paramref name="interpolate"/> may be asked for fractions outside 0..1
    /// (back and elastic curves overshoot); <paramref name="add"/> applies a relative amount to the start.
    /// </summary>
    internal ValueTween(EngineObject? target, Func<T> getter, Action<T> setter, T end, float duration,
        Func<T, T, float, T> interpolate, Func<T, T, T> add)
        : base(target, duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.interpolate = interpolate;
        this.add = add;
        this.end = end;
    }

    /// <summary>A tween of one of <paramref name="place"/>'s values; the accessors should be static.</summary>
    internal ValueTween(Transform place, Func<Transform, T> getter, Action<Transform, T> setter, T end, float duration,
        Func<T, T, float, T> interpolate, Func<T, T, T> add)
        : base(place.Object, duration)
    {
        this.place = place;
        placeGetter = getter;
        placeSetter = setter;
        this.interpolate = interpolate;
        this.add = add;
        this.end = end;
    }

    /// <summary>The value read at the start (default before <see cref="Tween.HasStarted"/>).</summary>
    public T StartValue => start;

    private protected override void Capture(bool relative)
    {
        start = place is null ? getter!() : placeGetter!(place);
        if (relative) end = add(start, end);
    }

    private protected override void Apply(float eased, bool atEnd)
    {
        var value = atEnd ? end : interpolate(start, end, eased);
        if (place is null) setter!(value);
        else placeSetter!(place, value);
    }
}
