using System.Numerics;
using FruitStand.Engine.Assets;
using FruitStand.Engine.Scene;
using FruitStand.Engine.UI;
using FruitStand.Engine.UI.Events;
using FruitStand.Game.Framework.Tools;

namespace FruitStand.Game.Player;

/// <summary>
/// The floating joystick of the main window ("BG" ring and "center" knob): the base jumps under the
/// finger on press, the knob follows the drag within a circle of radius knob width × <see cref="limitDir"/>,
/// and every call returns the direction the keeper should walk (length at most 1, no dead zone). The drag
/// is measured in screen pixels against a radius in interface units, as the game has always done.
/// </summary>
public sealed class JoystickProxy : Component, ITemplateConfigurable
{
    public RectTransform? rectTr;
    public Vector2 defaultLocalPos;
    public Image? imgBG;
    public RectTransform? rtBG;
    public Image? imgCenter;
    public RectTransform? rtCenter;
    public Vector2 centerSize;
    public Vector2 firstPos;
    public Vector2 inputPos;
    public float limitDir = 1f;

    public void Configure(TemplateSettings settings) => limitDir = settings.GetFloat("limitDir", limitDir);

    public void InitCtrl()
    {
        rectTr = GetComponent<RectTransform>();
        defaultLocalPos = rectTr?.AnchoredPosition ?? Vector2.Zero;
        imgBG = Util.GetChildControl<Image>(SceneObject, "BG");
        rtBG = Util.GetChildControl<RectTransform>(SceneObject, "BG");
        imgCenter = Util.GetChildControl<Image>(SceneObject, "center");
        rtCenter = Util.GetChildControl<RectTransform>(SceneObject, "center");
        centerSize = rtCenter?.SizeDelta ?? new Vector2(100f, 100f);
        if (rtBG != null)
        {
            rtBG.SizeDelta = centerSize * limitDir * 2f;
        }
    }

    /// <summary>The press: the joystick moves under the pointer and the knob centres.</summary>
    public Vector2 CtrlDown(PointerEventData data) => CtrlDown(data.Position);

    public Vector2 CtrlDown(Vector2 screenPos)
    {
        firstPos = screenPos;
        var ui = ToolMgr.ScreenToUI(firstPos);
        Transform.LocalPosition = new Vector3(ui.X, ui.Y, 0f);
        return GetCenterDir(Vector2.Zero);
    }

    public Vector2 CtrlDrag(PointerEventData data) => CtrlDrag(data.Position);

    public Vector2 CtrlDrag(Vector2 screenPos)
    {
        inputPos = screenPos;
        return GetCenterDir(inputPos - firstPos);
    }

    /// <summary>The release: back to the resting place, knob centred.</summary>
    public Vector2 CtrlUp()
    {
        if (rectTr != null)
        {
            rectTr.AnchoredPosition = defaultLocalPos;
        }

        return GetCenterDir(Vector2.Zero);
    }

    /// <summary>Places the knob for a drag of <paramref name="dir"/> pixels and returns the walking direction.</summary>
    public Vector2 GetCenterDir(Vector2 dir)
    {
        var v = ComputeCenterDir(dir, centerSize, limitDir, out var knob);
        if (rtCenter != null)
        {
            rtCenter.Transform.LocalPosition = new Vector3(knob.X, knob.Y, 0f);
        }

        return v;
    }

    /// <summary>Shows a direction on the knob without a press (the walking keys), the base at its resting place.</summary>
    public void ShowDirection(Vector2 v)
    {
        if (rectTr != null)
        {
            rectTr.AnchoredPosition = defaultLocalPos;
        }

        var r = centerSize.X * limitDir;
        GetCenterDir(v * r);
    }

    public void OnPreOpen()
    {
    }

    public void OnOpen()
    {
    }

    public void InitMsg()
    {
    }

    public void ClearMsg()
    {
    }

    /// <summary>
    /// The direction for a drag of <paramref name="dir"/> pixels from the touch start, with the knob
    /// position that goes with it: proportional within the travel radius, the unit vector beyond it.
    /// </summary>
    public static Vector2 ComputeCenterDir(Vector2 dir, Vector2 centerSize, float limitDir, out Vector2 knob)
    {
        var r = centerSize.X * limitDir;
        var v = r != 0f ? new Vector2(dir.X / r, dir.Y / r) : Vector2.Zero;
        var len = v.Length();
        var n = len > 0.00001f ? v / len : Vector2.Zero;
        v = new Vector2(Math.Clamp(v.X, -MathF.Abs(n.X), MathF.Abs(n.X)), Math.Clamp(v.Y, -MathF.Abs(n.Y), MathF.Abs(n.Y)));
        knob = new Vector2(v.X * limitDir * centerSize.X, v.Y * limitDir * centerSize.X);
        return v;
    }
}
