namespace Salvo.Engine;

/// <summary>
/// Keyframed transform curves for an object and its children (by path from the animated object,
/// "" for itself), plus named events that send a message to the animated object when passed.
/// </summary>
public sealed class AnimationClip
{
    internal readonly struct Binding
    {
        public readonly string Path;
        public readonly AnimatedProperty Property;
        public readonly AnimationCurve Curve;
        public Binding(string path, AnimatedProperty property, AnimationCurve curve) { Path = path; Property = property; Curve = curve; }
    }

    internal readonly struct ClipEvent
    {
        public readonly float Time;
        public readonly string Function;
        public ClipEvent(float time, string function) { Time = time; Function = function; }
    }

    readonly List<Binding> _bindings = new();
    readonly List<ClipEvent> _events = new();

    public string Name { get; set; }
    public WrapMode WrapMode { get; set; } = WrapMode.Once;
    /// <summary>Seconds; the last key of any curve unless set longer.</summary>
    public float Length { get; set; }

    internal List<Binding> Bindings => _bindings;
    internal List<ClipEvent> Events => _events;
    public int CurveCount => _bindings.Count;

    public AnimationClip(string name) => Name = name;

    /// <summary>Keys one channel of the object at a path ("" is the animated object itself).</summary>
    public void SetCurve(string relativePath, AnimatedProperty property, AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        for (int i = 0; i < _bindings.Count; i++)
            if (_bindings[i].Path == relativePath && _bindings[i].Property == property)
            {
                _bindings.RemoveAt(i);
                break;
            }
        _bindings.Add(new Binding(relativePath ?? "", property, curve));
        if (curve.Length > 0) Length = MathF.Max(Length, curve[curve.Length - 1].Time);
    }

    /// <summary>Keys a channel by its property name: "localPosition.x", "localEulerAngles.y", "localScale.z".</summary>
    public void SetCurve(string relativePath, string propertyName, AnimationCurve curve) =>
        SetCurve(relativePath, ParseProperty(propertyName), curve);

    public static AnimatedProperty ParseProperty(string name) => name switch
    {
        "localPosition.x" or "m_LocalPosition.x" => AnimatedProperty.PositionX,
        "localPosition.y" or "m_LocalPosition.y" => AnimatedProperty.PositionY,
        "localPosition.z" or "m_LocalPosition.z" => AnimatedProperty.PositionZ,
        "localEulerAngles.x" or "localEulerAnglesRaw.x" => AnimatedProperty.RotationX,
        "localEulerAngles.y" or "localEulerAnglesRaw.y" => AnimatedProperty.RotationY,
        "localEulerAngles.z" or "localEulerAnglesRaw.z" => AnimatedProperty.RotationZ,
        "localScale.x" or "m_LocalScale.x" => AnimatedProperty.ScaleX,
        "localScale.y" or "m_LocalScale.y" => AnimatedProperty.ScaleY,
        "localScale.z" or "m_LocalScale.z" => AnimatedProperty.ScaleZ,
        _ => throw new ArgumentException($"'{name}' is not an animatable property; use localPosition, localEulerAngles or localScale with .x, .y or .z"),
    };

    /// <summary>Sends <paramref name="function"/> to the animated object when playback passes the time.</summary>
    public void AddEvent(float time, string function)
    {
        if (string.IsNullOrEmpty(function)) throw new ArgumentException("an animation event needs a function name");
        int i = 0;
        while (i < _events.Count && _events[i].Time <= time) i++;
        _events.Insert(i, new ClipEvent(time, function));
        Length = MathF.Max(Length, time);
        // Sent mid-play when playback passes it: its receivers are looked up ahead.
        Messages.Prepare(function);
    }

    /// <summary>Poses the object (and keyed children) at a time of this clip.</summary>
    public void SampleAnimation(GameObject target, float time)
    {
        var tracks = new List<AnimationTrack>();
        AnimationTrack.Build(this, target.Transform, tracks);
        for (int i = 0; i < tracks.Count; i++) tracks[i].Apply(time);
    }
}
