using System.Numerics;
using FruitStand.Engine.Assets;
using FruitStand.Engine.Input;
using FruitStand.Engine.Rendering;
using FruitStand.Engine.Scene;
using FruitStand.Engine.UI;
using FruitStand.Game.Framework.Messages;

namespace FruitStand.Game.Economy;

/// <summary>
/// A press on the flying reward's 3D model posts <see cref="SendType.FlyRewardClick"/>. It hears the
/// pointer before the interface, but only where the interface under the pointer is the main screen
/// itself (its control area or the icon's button), so a window over the model keeps its presses.
/// </summary>
public sealed class FlyRewardClickProxy : Component, IInputListener, ITemplateConfigurable
{
    /// <summary>Radius of the pressable ball around the model, in the model's units (scaled with it).</summary>
    public float radius = 0.8f;

    private SceneObject? owner;
    private bool listening;

    public int InputPriority => UiSystem.DefaultInputPriority + 10;

    public void Configure(TemplateSettings settings) => radius = settings.GetFloat("radius", radius);

    /// <summary>The interface root whose elements may lie over the model and still let the press through.</summary>
    public void SetOwner(SceneObject screenRoot) => owner = screenRoot;

    protected override void OnEnable()
    {
        if (!listening)
        {
            Context.Input.AddListener(this);
            listening = true;
        }
    }

    protected override void OnDisable()
    {
        if (listening)
        {
            Context.Input.RemoveListener(this);
            listening = false;
        }
    }

    public bool OnInput(in InputEvent e)
    {
        if (e.Kind != InputEventKind.PointerDown || !SceneObject.ActiveInHierarchy)
        {
            return false;
        }

        var camera = Camera.Main;
        if (camera == null)
        {
            return false;
        }

        var screen = new Vector2(e.Position.X, Context.Screen.Height - e.Position.Y);
        if (!IsUnderModel(camera, screen) || !OnOwnScreen(screen))
        {
            return false;
        }

        Send.SendMsg(SendType.FlyRewardClick, Send.Empty);
        return true;
    }

    /// <summary>Whether the ray through <paramref name="screen"/> (pixels from the bottom left) passes through the press ball.</summary>
    public bool IsUnderModel(Camera camera, Vector2 screen)
    {
        var origin = camera.Transform.Position;
        var dir = camera.ScreenPointToDirection(screen);
        var center = Transform.Position;
        var scale = Transform.LossyScale;
        var r = radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        var along = Vector3.Dot(center - origin, dir);
        if (along <= 0f)
        {
            return false;
        }

        var closest = origin + (dir * along);
        return Vector3.DistanceSquared(closest, center) <= r * r;
    }

    private bool OnOwnScreen(Vector2 screen)
    {
        var hit = Context.Service<UiSystem>().Raycast(screen);
        if (hit == null || owner == null)
        {
            return true;
        }

        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            if (ReferenceEquals(t.SceneObject, owner))
            {
                return true;
            }
        }

        return false;
    }
}
