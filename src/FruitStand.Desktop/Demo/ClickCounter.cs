/*
 * Keeps a click count for one button: Start finds the label and hooks OnClick to the button on the
 * same object, and each click then updates both log and label.
 */
using FruitStand.Engine.Scene;
using FruitStand.Engine.UI;

namespace FruitStand.Desktop.Demo;

/// <summary>The demo's button: counts its clicks on its child label ("Clicks: 3") and in the log.</summary>
public sealed class ClickCounter : Component
{
    public const string TemplateName = "DemoClickCounter";
    public const string Line = "demo button clicked ";

    private Text? label;
    private int clicks;

    protected override void Start()
    {
        label = GetComponentInChildren<Text>();
        // Without a button nothing is hooked, and the label stays at "Clicks: 0".
        GetComponent<Button>()?.OnClick.AddListener(OnClick);
        Show();
    }

    private void OnClick()
    {
        clicks++;
        Context.Log.Info(Line + clicks);
        Show();
    }

    private void Show()
    {
        if (label != null)
        {
            label.Value = "Clicks: " + clicks;
        }
    }
}
