namespace FruitStand.Engine.Assets;

/// <summary>One component of a template node: its registered type name, whether it starts enabled, its settings.</summary>
public sealed class TemplateComponent
{
    public TemplateComponent(string typeName, bool enabled, TemplateSettings settings)
    {
        TypeName = typeName;
        Enabled = enabled;
        Settings = settings;
    }

    public string TypeName { get; }

    public bool Enabled { get; }

    public TemplateSettings Settings { get; }
}
