namespace Conesight.Engine.Core;

/// <summary>
/// Base of everything that lives in a scene. A destroyed object compares equal to null, so game code can
/// keep a reference and test it with <c>obj == null</c> (or its truth value) to see whether it still exists.
/// </summary>
public abstract class EngineObject
{
    private static int nextInstanceId = 1;

    protected EngineObject()
    {
        InstanceId = nextInstanceId++;
    }

    /// <summary>Unique for the life of the process; never reused.</summary>
    public int InstanceId { get; }

    public abstract string Name { get; set; }

    /// <summary>True once the object has been destroyed (immediately, or by a due delayed destroy).</summary>
    public bool IsDestroyed { get; internal set; }

    public static bool IsAlive(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    public static implicit operator bool(EngineObject? obj) => IsAlive(obj);

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aliveA = IsAlive(a);
        bool aliveB = IsAlive(b);
        if (!aliveA || !aliveB)
        {
            return aliveA == aliveB;
        }

        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    // Identity equality keeps dictionaries and sets sound; only the operators apply the destroyed-is-null rule.
    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => InstanceId;

    public override string ToString() => Name;

    /// <summary>Destroys the object at the end of this frame, or at once when no frame is running.</summary>
    public static void Destroy(EngineObject? obj) => Runtime.Current.Destroy(obj, 0f);

    /// <summary>Destroys the object after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(EngineObject? obj, float delay) => Runtime.Current.Destroy(obj, delay);

    /// <summary>Destroys the object now, running its disable and destroy hooks before returning.</summary>
    public static void DestroyImmediate(EngineObject? obj) => Runtime.Current.DestroyNow(obj);

    /// <summary>Keeps a root object (or the root of its hierarchy) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject? obj) => Runtime.Current.Scenes.MakePersistent(obj);
}
