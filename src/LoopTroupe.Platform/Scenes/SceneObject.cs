namespace LoopTroupe.Platform.Scenes;

/// <summary>
/// An object placed in a scene: a name, a tag, a place in the hierarchy, a transform and the
/// components that give it behaviour. Hiding an object (<see cref="SetActive"/> false) hides its
/// whole subtree.
/// </summary>
public sealed class SceneObject
{
    readonly List<SceneObject> children = [];
    readonly List<Behaviour> behaviours = [];

    internal SceneObject(Scene scene, string name, SceneObject? parent, Func<SceneObject, Transform>? makeTransform)
    {
        Scene = scene;
        Name = name;
        Transform = makeTransform?.Invoke(this) ?? new Transform(this);
        Parent = parent;
        if (parent is null) scene.AddRoot(this);
        else parent.children.Add(this);
        ActiveInHierarchy = parent?.ActiveInHierarchy ?? true;
        scene.Engine.Rearranged();
    }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public Scene Scene { get; private set; }

    public Engine Engine => Scene.Engine;

    public Transform Transform { get; }

    public SceneObject? Parent { get; private set; }

    public IReadOnlyList<SceneObject> Children => children;

    public IReadOnlyList<Behaviour> Behaviours => behaviours;

    /// <summary>The object's own flag, whatever its parents say.</summary>
    public bool ActiveSelf { get; private set; } = true;

    /// <summary>Shown: active itself and every parent active.</summary>
    public bool ActiveInHierarchy { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>Path from the root, names joined by '/'.</summary>
    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;

    public int SiblingIndex => Parent?.children.IndexOf(this) ?? Scene.RootList.IndexOf(this);

    public SceneObject CreateChild(string name) => Scene.CreateObject(name, this);

    public void SetActive(bool active)
    {
        if (ActiveSelf == active || IsDestroyed) return;
        ActiveSelf = active;
        RefreshActiveInHierarchy();
    }

    /// <summary>Moves this object under another parent (or to the root when null), keeping its local placement.</summary>
    public void SetParent(SceneObject? parent)
    {
        if (parent == Parent || IsDestroyed) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot be its own ancestor.");

        if (Parent is null) Scene.RemoveRoot(this);
        else Parent.children.Remove(this);

        Parent = parent;
        if (parent is null) Scene.AddRoot(this);
        else
        {
            parent.children.Add(this);
            if (parent.Scene != Scene) MoveToScene(parent.Scene);
        }
        // A new parent places it elsewhere.
        Transform.Moved();
        Engine.Rearranged();
        RefreshActiveInHierarchy();
    }

    /// <summary>Puts this object last among its siblings, so it draws on top of them.</summary>
    public void SetAsLastSibling()
    {
        var list = Parent?.children ?? Scene.RootList;
        list.Remove(this);
        list.Add(this);
        Engine.Rearranged();
    }

    /// <summary>Puts this object first among its siblings, so it draws below them.</summary>
    public void SetAsFirstSibling()
    {
        var list = Parent?.children ?? Scene.RootList;
        list.Remove(this);
        list.Insert(0, this);
        Engine.Rearranged();
    }

    public T AddBehaviour<T>() where T : Behaviour, new() => AddBehaviour(new T());

    public T AddBehaviour<T>(T behaviour) where T : Behaviour
    {
        if (behaviour.Object is not null) throw new InvalidOperationException($"{behaviour.GetType().Name} already belongs to '{behaviour.Object.Name}'.");
        behaviour.Object = this;
        behaviours.Add(behaviour);
        Engine.Rearranged();
        // A component given to an object that has already ended never comes to life.
        if (IsDestroyed) behaviour.IsDestroyed = true;
        else Engine.Lifecycle.Refresh(behaviour);
        return behaviour;
    }

    public T? GetBehaviour<T>() where T : class
    {
        foreach (var b in behaviours)
            if (b is T match && !b.IsDestroyed) return match;
        return null;
    }

    public bool TryGetBehaviour<T>(out T behaviour) where T : class
    {
        behaviour = GetBehaviour<T>()!;
        return behaviour is not null;
    }

    /// <summary>First component of type T on this object or below it, depth first.</summary>
    public T? GetBehaviourInChildren<T>(bool includeHidden = false) where T : class
    {
        if (!includeHidden && !ActiveInHierarchy) return null;
        var own = GetBehaviour<T>();
        if (own is not null) return own;
        foreach (var child in children)
        {
            var found = child.GetBehaviourInChildren<T>(includeHidden);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetBehavioursInChildren<T>(List<T> into, bool includeHidden = false) where T : class
    {
        if (!includeHidden && !ActiveInHierarchy) return;
        foreach (var b in behaviours)
            if (b is T match && !b.IsDestroyed) into.Add(match);
        foreach (var child in children) child.GetBehavioursInChildren(into, includeHidden);
    }

    /// <summary>A direct child by name, shown or hidden; a path with '/' walks down several levels.</summary>
    public SceneObject? FindChild(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            SceneObject? next = null;
            foreach (var child in current.children)
                if (child.Name == part) { next = child; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Ends this object and everything below it: their components are disabled and destroyed.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        Engine.Rearranged();
        Engine.Lifecycle.DestroyTree(this);
        if (Parent is null) Scene.RemoveRoot(this);
        else Parent.children.Remove(this);
        Parent = null;
    }

    internal void MarkDestroyed() => IsDestroyed = true;

    internal void DetachBehaviour(Behaviour behaviour)
    {
        behaviours.Remove(behaviour);
        Engine.Rearranged();
    }

    internal void MoveToScene(Scene scene)
    {
        Scene = scene;
        foreach (var child in children) child.MoveToScene(scene);
    }

    internal void RefreshActiveInHierarchy()
    {
        bool now = ActiveSelf && (Parent?.ActiveInHierarchy ?? true);
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        Engine.Rearranged();
        // Enable from the top down and disable from the leaves up: a parent is ready before its children.
        if (now) RefreshBehaviours();
        foreach (var child in children.ToArray()) child.RefreshActiveInHierarchy();
        if (!now) RefreshBehaviours();
    }

    /// <summary>Brings every component of this subtree up to date, top down (used when a scene goes live).</summary>
    internal void RefreshTree()
    {
        RefreshBehaviours();
        foreach (var child in children.ToArray()) child.RefreshTree();
    }

    internal void RefreshBehaviours()
    {
        for (int i = 0; i < behaviours.Count; i++) Engine.Lifecycle.Refresh(behaviours[i]);
    }

    public override string ToString() => Path;
}
