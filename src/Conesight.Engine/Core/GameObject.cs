using System.Numerics;

namespace Conesight.Engine.Core;

/// <summary>
/// A node of the scene: a name, an active flag, a layer (0 … 31, see <see cref="Physics.Layers"/>), a
/// <see cref="Core.Transform"/> and a list of components.
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> components = new();
    private string name;
    private bool activeSelf = true;
    private int layer;

    /// <summary>Creates an object at the root of the active scene (or under construction of a template).</summary>
    public GameObject(string name = "GameObject")
    {
        this.name = name;
        Transform = new Transform();
        Transform.Attach(this);
        components.Add(Transform);
        Runtime.Current.OnObjectCreated(this);
    }

    public GameObject(string name, Transform? parent)
        : this(name)
    {
        if (parent is not null)
        {
            Transform.SetParent(parent, false);
        }
    }

    public override string Name
    {
        get => name;
        set => name = value ?? string.Empty;
    }

    public Transform Transform { get; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>The render and physics layer, 0 … 31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            int clamped = Math.Clamp(value, 0, 31);
            if (clamped != layer)
            {
                layer = clamped;
                LayerChanged?.Invoke(this);
            }
        }
    }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (Transform? t = Transform; t is not null; t = t.Parent)
            {
                if (!t.GameObject.activeSelf)
                {
                    return false;
                }
            }

            return !IsDestroyed;
        }
    }

    /// <summary>The scene the object belongs to (its root's).</summary>
    public Scene Scene => Transform.Root.GameObject.OwnScene ?? Runtime.Current.Scenes.Active;

    internal Scene? OwnScene { get; set; }

    internal List<Component> ComponentList => components;

    /// <summary>Raised when the layer changes, so colliders can refilter their bodies.</summary>
    internal event Action<GameObject>? LayerChanged;

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
        {
            return;
        }

        bool wasActive = ActiveInHierarchy;
        activeSelf = value;
        bool nowActive = ActiveInHierarchy;
        if (wasActive != nowActive)
        {
            Runtime.Current.OnHierarchyActiveChanged(this, nowActive);
        }
    }

    public T AddComponent<T>()
        where T : Component, new()
    {
        var c = new T();
        AddComponentInstance(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        var c = (Component)Activator.CreateInstance(type)!;
        AddComponentInstance(c);
        return c;
    }

    private void AddComponentInstance(Component c)
    {
        c.Attach(this);
        components.Add(c);
        Runtime.Current.OnComponentAdded(c);
    }

    public T? GetComponent<T>()
        where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !components[i].IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public void GetComponents<T>(List<T> results)
        where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !components[i].IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        T? own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (Transform child in Transform.ChildList)
        {
            T? found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        foreach (Transform child in Transform.ChildList)
        {
            child.GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            T? c = t.GameObject.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Builds a copy of <paramref name="template"/> and places it; see <see cref="Template{T}"/>.</summary>
    public static T Instantiate<T>(Template<T> template, Vector3 position, Quaternion rotation, Transform? parent = null)
        where T : Component => Runtime.Current.Instantiate(template, position, rotation, parent, true);

    /// <summary>Builds a copy of <paramref name="template"/> under <paramref name="parent"/> at the template's own pose.</summary>
    public static T Instantiate<T>(Template<T> template, Transform? parent = null)
        where T : Component => Runtime.Current.Instantiate(template, Vector3.Zero, Quaternion.Identity, parent, false);

    /// <summary>The first active root-scene object with the given name, searching depth first.</summary>
    public static GameObject? Find(string name) => Runtime.Current.FindObject(name);
}
