namespace FruitStand.Engine.Assets;

/// <summary>A component that reads its settings from the template that creates it.</summary>
public interface ITemplateConfigurable
{
    void Configure(TemplateSettings settings);
}
