/*
 * Checks a button's click listeners, the conditions under which it clicks, and its tint. The
 * constructor puts one painted button in the middle of a 540 × 960 window; tests send pointer
 * input through the fixture's host and read either the click counter or the colour in the draw
 * list.
 */
using System.Numerics;
using FruitStand.Engine.Maths;
using FruitStand.Engine.UI;

namespace FruitStand.Engine.Tests.UI;

public sealed class ButtonTests : IDisposable
{
    /// <summary>
    /// The centre of the window, where the button is placed.
    /// </summary>
    private static readonly Vector2 OnButton = new(270, 480);
    private readonly UiFixture f = new(540, 960);
    private readonly Button button;
    private readonly Image image;
    private int clicks;

    public ButtonTests()
    {
        var canvas = f.AddCanvas("NormalPanel");
        var rt = f.Add("btnMap", canvas, new Vector2(200, 100));
        image = UiFixture.Paint(rt);
        button = rt.SceneObject.AddComponent<Button>();
    }

    public void Dispose() => f.Dispose();

    private void Count() => clicks++;

    [Fact]
    public void Listeners_can_be_added_removed_and_cleared()
    {
        button.OnClick.AddListener(Count);
        button.OnClick.AddListener(Count);
        f.Host.Click(OnButton);
        Assert.Equal(2, clicks);

        // Adding the same listener twice made it run twice; removing it takes away one
        // registration, so the next click adds one: 2 + 1 = 3.
        button.OnClick.RemoveListener(Count);
        f.Host.Click(OnButton);
        Assert.Equal(3, clicks);

        button.OnClick.RemoveAllListeners();
        f.Host.Click(OnButton);
        Assert.Equal(3, clicks);
    }

    public enum Lock
    {
        None,
        ButtonNotInteractable,
        GroupNotInteractable,
        ReleasedElsewhere,
    }

    [Theory]
    [InlineData(Lock.None, 1)]
    [InlineData(Lock.ButtonNotInteractable, 0)]
    [InlineData(Lock.GroupNotInteractable, 0)]
    [InlineData(Lock.ReleasedElsewhere, 0)]
    public void Only_an_interactable_button_released_on_itself_clicks(Lock lockKind, int expected)
    {
        button.OnClick.AddListener(Count);
        if (lockKind == Lock.ButtonNotInteractable)
        {
            button.Interactable = false;
        }
        else if (lockKind == Lock.GroupNotInteractable)
        {
            // The group sits on the canvas, the button's parent, so this also shows that the lock
            // reaches down to children.
            button.Transform.Parent!.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
        }

        // Press and release fall in separate frames, so that each is processed on its own.
        f.Host.PointerDown(OnButton);
        f.Host.Step();
        f.Host.PointerUp(lockKind == Lock.ReleasedElsewhere ? new Vector2(5, 5) : OnButton);
        f.Host.Step();

        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void The_pressed_and_disabled_looks_tint_the_drawn_colour()
    {
        image.Color = new Color(1f, 0.5f, 0f);
        f.Host.Step();
        Assert.Equal(new Color(1f, 0.5f, 0f), DrawnColor());

        f.Host.PointerDown(OnButton);
        f.Host.Step();
        // The tint multiplies the image's own colour: 1 × 0.78, 0.5 × 0.78 = 0.39, and 0 stays 0.
        // The disabled look uses the same factor and halves the alpha too.
        Assert.Equal(new Color(0.78f, 0.39f, 0f), DrawnColor());

        f.Host.PointerUp(OnButton);
        f.Host.Step();
        Assert.Equal(new Color(1f, 0.5f, 0f), DrawnColor());

        button.Interactable = false;
        f.Host.Step();
        Assert.Equal(new Color(0.78f, 0.39f, 0f, 0.5f), DrawnColor());
    }

    private Color DrawnColor()
    {
        // The button's image is the only thing painted, so it is the first command. Rounding lets
        // the tests compare colours exactly.
        var c = f.Ui.DrawList.Commands[0].Color;
        return new Color(MathF.Round(c.R, 3), MathF.Round(c.G, 3), MathF.Round(c.B, 3), MathF.Round(c.A, 3));
    }
}
