namespace Marvane.Engine;

/// <summary>Something attached to a scene object.</summary>
public abstract class Component
{
    SceneObject? owner;

    public SceneObject SceneObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");
    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;

    /// <summary>True once the component or its object has been destroyed (at the end of the frame it was asked in).</summary>
    public bool IsDestroyed { get; internal set; }

    internal void Attach(SceneObject o) => owner = o;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    public override string ToString() => owner == null ? GetType().Name : $"{GetType().Name}({owner.Name})";
}
