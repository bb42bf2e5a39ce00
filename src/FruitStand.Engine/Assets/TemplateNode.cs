using System.Numerics;

namespace FruitStand.Engine.Assets;

/// <summary>
/// One object of a template tree. A node either describes an object itself, or (when
/// <see cref="TemplateRef"/> is set) places another template, and then its non-null values override
/// that template's root, and its components and children are added to it.
/// </summary>
public sealed class TemplateNode
{
    internal TemplateNode(
        string? name,
        string? tag,
        int? layer,
        bool? active,
        Vector3? position,
        Vector3? rotation,
        Vector3? scale,
        string? templateRef,
        IReadOnlyList<TemplateComponent> components,
        IReadOnlyList<TemplateNode> children)
    {
        Name = name;
        Tag = tag;
        Layer = layer;
        Active = active;
        Position = position;
        Rotation = rotation;
        Scale = scale;
        TemplateRef = templateRef;
        Components = components;
        Children = children;
    }

    public string? Name { get; }

    public string? Tag { get; }

    public int? Layer { get; }

    public bool? Active { get; }

    /// <summary>Local position (relative to the parent).</summary>
    public Vector3? Position { get; }

    /// <summary>Local rotation as Euler degrees in the engine's convention.</summary>
    public Vector3? Rotation { get; }

    public Vector3? Scale { get; }

    /// <summary>The path of the template this node places, or null for a plain object.</summary>
    public string? TemplateRef { get; }

    public IReadOnlyList<TemplateComponent> Components { get; }

    public IReadOnlyList<TemplateNode> Children { get; }
}
