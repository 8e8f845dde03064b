namespace Chromatch.Platform;

/// <summary>
/// A named recipe for a scene object (a ball, a tile, an effect). Every instance is named
/// "&lt;template name&gt;(Clone)" and carries the template's tag, so instances of one template have equal names.
/// </summary>
public sealed class Template
{
    private readonly Action<SceneObject> build;

    /// <param name="name">The template's name.</param>
    /// <param name="tag">The tag of every instance.</param>
    /// <param name="build">Fills in the new root object (already placed): looks, colliders, behaviours, children.</param>
    public Template(string name, string tag, Action<SceneObject> build)
    {
        Name = name;
        Tag = tag;
        this.build = build;
        InstanceName = name + "(Clone)";
    }

    public string Name { get; }

    public string Tag { get; }

    /// <summary>The name every instance of this template carries.</summary>
    public string InstanceName { get; }

    internal void Build(SceneObject root) => build(root);
}
