namespace Kestrow.Platform;

/// <summary>
/// A node of the scene tree: a named, positioned rectangle with components.
/// LocalPosition is the top-left corner in the parent's (unscaled) space; Scale grows the node and its
/// subtree about the node's centre.
/// </summary>
public sealed partial class SceneObject
{
    private readonly List<SceneObject> _children = new();
    private readonly List<Component> _components = new();
    private bool _active = true;
    private bool _destroyed;
    // ActiveInHierarchy as of the scene's hierarchy version _shownVersion (-1: not known).
    private bool _shown;
    private int _shownVersion = -1;
    private Vec2 _localPosition, _scale = Vec2.One;
    // Animators asleep in a state that holds a value of this object: any change here wakes them to write it back.
    private List<Animator>? _holders;

    public SceneObject(string name) { Name = name; }

    public string Name { get; set; }
    public SceneObject? Parent { get; private set; }
    public IReadOnlyList<SceneObject> Children => _children;
    public IReadOnlyList<Component> Components => _components;
    public Scene? Scene { get; private set; }

    public Vec2 LocalPosition
    {
        get => _motion == null ? _localPosition : PosedPosition();
        set
        {
            if (_localPosition == value) return;
            _localPosition = value;
            _posedAt = double.NaN;
            Scene?.PropertyChanged();
            Touched();
        }
    }

    public Vec2 Size
    {
        get => _size;
        set
        {
            if (_size == value) return;
            _size = value;
            LayoutChanged?.Invoke();
            Parent?.ChildLayoutChanged();
        }
    }
    private Vec2 _size;

    public Vec2 Scale
    {
        get => _motion == null ? _scale : PosedScale();
        set
        {
            if (_scale == value) return;
            _scale = value;
            _posedAt = double.NaN;
            Scene?.PropertyChanged();
            Touched();
        }
    }
    /// <summary>Degrees, clockwise; used for drawing only.</summary>
    public float Rotation
    {
        get => _motion == null ? _rotation : PosedRotation();
        set
        {
            _rotation = value;
            _posedAt = double.NaN;
        }
    }
    private float _rotation;
    public bool IsDestroyed
    {
        get => _destroyed;
        internal set
        {
            if (_destroyed == value) return;
            _destroyed = value;
            HierarchyChanged();
        }
    }

    /// <summary>Shown or hidden by itself (the "active self" flag).</summary>
    public bool Active
    {
        get => _active;
        set
        {
            // Animators write the flag every frame; only a real change forgets the shown states.
            if (_active == value) return;
            _active = value;
            HierarchyChanged();
            Touched();
            Parent?.ChildLayoutChanged();
        }
    }

    /// <summary>Shown: this and every parent is active, and the node is not destroyed.</summary>
    /// <remarks>
    /// Read for every behaviour in every frame phase, so it is kept per node and trusted until something in the
    /// scene is shown, hidden, moved to another parent or destroyed.
    /// </remarks>
    public bool ActiveInHierarchy
    {
        get
        {
            var scene = Scene;
            if (scene == null)
            {
                for (var o = this; o != null; o = o.Parent)
                    if (!o._active || o._destroyed) return false;
                return true;
            }
            if (_shownVersion == scene.HierarchyVersion) return _shown;
            _shown = _active && !_destroyed && (Parent == null || Parent.ActiveInHierarchy);
            _shownVersion = scene.HierarchyVersion;
            return _shown;
        }
    }

    public void SetActive(bool value) => Active = value;

    private void HierarchyChanged() => Scene?.HierarchyChanged();

    internal void Hold(Animator animator)
    {
        _holders ??= new List<Animator>(1);
        if (!_holders.Contains(animator)) _holders.Add(animator);
    }

    internal void Release(Animator animator) => _holders?.Remove(animator);

    /// <summary>A value an animator may hold (position, scale, shown, a canvas group's alpha or touch flags) changed.</summary>
    internal void Touched()
    {
        if (_holders == null) return;
        for (int i = 0; i < _holders.Count; i++) _holders[i].HeldValueTouched();
    }

    /// <summary>Path of names from the root's child down to this node, joined by '/'.</summary>
    public string Path
    {
        get
        {
            if (Parent == null || Parent.Parent == null) return Name;
            return Parent.Path + "/" + Name;
        }
    }

    public SceneObject Add(SceneObject child)
    {
        child.Parent?.ChildLayoutChanged();
        child.Parent?._children.Remove(child);
        child.HierarchyChanged();
        child.Parent = this;
        _children.Add(child);
        child.AttachTo(Scene);
        HierarchyChanged();
        ChildLayoutChanged();
        return child;
    }

    /// <summary>Creates a child with the given name, top-left position and size.</summary>
    public SceneObject AddChild(string name, float x = 0, float y = 0, float width = 0, float height = 0)
        => Add(new SceneObject(name) { LocalPosition = new Vec2(x, y), Size = new Vec2(width, height) });

    internal void Detach()
    {
        Parent?.ChildLayoutChanged();
        Parent?._children.Remove(this);
        Parent = null;
        HierarchyChanged();
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent == null) return;
        Parent._children.Remove(this);
        Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
        Parent.ChildLayoutChanged();
    }

    /// <summary>Draws last among its siblings (on top).</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public T AddComponent<T>(T component) where T : Component
    {
        component.Owner = this;
        _components.Add(component);
        Scene?.Register(component);
        return component;
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T? Get<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t) return t;
        return null;
    }

    public T Require<T>() where T : class
        => Get<T>() ?? throw new InvalidOperationException($"{Path} has no {typeof(T).Name}");

    public IEnumerable<T> GetAll<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t) yield return t;
    }

    /// <summary>Direct child by name, or a descendant by a '/'-separated path.</summary>
    public SceneObject? Find(string path)
    {
        var node = this;
        foreach (var part in path.Split('/'))
        {
            SceneObject? next = null;
            foreach (var c in node._children)
                if (c.Name == part) { next = c; break; }
            if (next == null) return null;
            node = next;
        }
        return node;
    }

    /// <summary>First descendant (depth first) with the given name.</summary>
    public SceneObject? FindDeep(string name)
    {
        foreach (var c in _children)
        {
            if (c.Name == name) return c;
            var d = c.FindDeep(name);
            if (d != null) return d;
        }
        return null;
    }

    public IEnumerable<SceneObject> Descendants()
    {
        foreach (var c in _children)
        {
            yield return c;
            foreach (var d in c.Descendants()) yield return d;
        }
    }

    /// <summary>The world transform: where local (0,0) lands and the accumulated scale.</summary>
    public void GetWorldTransform(out Vec2 origin, out Vec2 factor)
    {
        if (Parent == null)
        {
            origin = LocalPosition;
            factor = Scale;
            return;
        }
        Parent.GetWorldTransform(out var po, out var pf);
        var halfSize = Size / 2;
        var local = LocalPosition + halfSize - halfSize * Scale;
        origin = po + local * pf;
        factor = pf * Scale;
    }

    /// <summary>The node's rectangle on the canvas.</summary>
    public Rect WorldRect
    {
        get
        {
            GetWorldTransform(out var o, out var f);
            return new Rect(o.X, o.Y, Size.X * f.X, Size.Y * f.Y);
        }
    }

    /// <summary>Centre on the canvas.</summary>
    public Vec2 WorldCenter => WorldRect.Center;

    /// <summary>Moves the node so that its centre lands on a canvas point.</summary>
    public void SetWorldCenter(Vec2 center)
    {
        var delta = center - WorldCenter;
        Vec2 pf = Vec2.One;
        if (Parent != null) Parent.GetWorldTransform(out _, out pf);
        LocalPosition += new Vec2(pf.X == 0 ? 0 : delta.X / pf.X, pf.Y == 0 ? 0 : delta.Y / pf.Y);
    }

    internal void AttachTo(Scene? scene)
    {
        if (Scene == scene) return;
        Scene = scene;
        // A shown state kept for another scene's version means nothing here.
        _shownVersion = -1;
        if (scene != null)
            foreach (var c in _components) scene.Register(c);
        foreach (var child in _children) child.AttachTo(scene);
    }

    internal void RemoveComponentsFromScene()
    {
        foreach (var c in _components) Scene?.Unregister(c);
        foreach (var child in _children) child.RemoveComponentsFromScene();
    }

    public override string ToString() => Path;
}
