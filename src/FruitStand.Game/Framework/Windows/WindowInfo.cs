/*
 * Holds the per-window settings, filled from the template by Configure, that WindowMgr reads:
 * windowType picks the canvas when the window is made, and group decides which open windows are
 * closed before it opens.
 */
using System.Numerics;
using FruitStand.Engine.Assets;
using FruitStand.Engine.Scene;

namespace FruitStand.Game.Framework.Windows;

/// <summary>A window template's settings: its layer, animations, mask, click-outside close and group.</summary>
public sealed class WindowInfo : Component, ITemplateConfigurable
{
    public WindowType windowType = WindowType.Normal;
    public OpenAnimType openAnimType = OpenAnimType.None;
    public OpenAnimType closeAnimType = OpenAnimType.None;
    public float animTime = 0.3f;
    public bool closeOnEmpty;
    public bool mask;
    public Vector3 defaultPos;
    public Vector3 openPos;
    /// <summary>
    /// 0 means no group: opening such a window closes no others.
    /// </summary>
    public int group;

    /// <summary>
    /// Each field's current value is passed as the fallback, so a setting left out keeps its
    /// initial value, such as 0.3 for animTime.
    /// </summary>
    public void Configure(TemplateSettings settings)
    {
        windowType = settings.GetEnum("windowType", windowType);
        openAnimType = settings.GetEnum("openAnimType", openAnimType);
        closeAnimType = settings.GetEnum("closeAnimType", closeAnimType);
        animTime = settings.GetFloat("animTime", animTime);
        closeOnEmpty = settings.GetBool("closeOnEmpty", closeOnEmpty);
        mask = settings.GetBool("mask", mask);
        defaultPos = settings.GetVector3("defaultPos", defaultPos);
        openPos = settings.GetVector3("openPos", openPos);
        group = settings.GetInt("group", group);
    }
}
