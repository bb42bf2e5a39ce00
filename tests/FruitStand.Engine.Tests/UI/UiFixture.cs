/*
 * Sets up a headless engine context for the interface tests and offers shortcuts to grow an
 * element tree in it. A test adds a canvas first, hangs elements below it with Add or AddFull, and
 * gives them an image with Paint where they need one. Nothing here runs a layout; tests do that
 * through Ui or Host. Disposing the fixture disposes the context they all share.
 */
using System.Numerics;
using FruitStand.Engine.Core;
using FruitStand.Engine.Hosting;
using FruitStand.Engine.Scene;
using FruitStand.Engine.UI;

namespace FruitStand.Engine.Tests.UI;

/// <summary>A fresh context with a window of the given size and helpers to build interface trees.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 540, int height = 960, string? assetRoot = null)
    {
        Context = HeadlessHost.CreateContext(new EngineOptions
        {
            ScreenWidth = width,
            ScreenHeight = height,
            AssetRoot = assetRoot ?? Path.Combine(AppContext.BaseDirectory, "no-assets"),
        });
        // Log already exists here, because property initializers run before the constructor's
        // body. Attaching it before the host is made lets tests look up what was logged from then
        // on.
        Context.Log.AddSink(Log);
        Host = new HeadlessHost(Context);
    }

    public EngineContext Context { get; }

    public HeadlessHost Host { get; }

    public MemoryLogSink Log { get; } = new();

    public UiSystem Ui => Context.Service<UiSystem>();

    public Canvas AddCanvas(string name, CanvasLayer layer = CanvasLayer.Normal)
    {
        var obj = new SceneObject(Context, name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.Layer = layer;
        return canvas;
    }

    /// <summary>A child element; anchors, pivot, size and anchored position as a template would give them.</summary>
    public RectTransform Add(string name, Component parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size, Vector2 position)
    {
        var obj = new SceneObject(Context, name);
        obj.Transform.SetParent(parent.Transform, false);
        var rt = obj.AddComponent<RectTransform>();
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        // SizeDelta is added to the span between the anchors: with equal anchors it is the size
        // itself, and with anchors from zero to one a zero delta gives the parent's size.
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>A centred element of a fixed size.</summary>
    public RectTransform Add(string name, Component parent, Vector2 size, Vector2 position = default) =>
        Add(name, parent, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), size, position);

    /// <summary>An element that fills its parent.</summary>
    public RectTransform AddFull(string name, Component parent) =>
        Add(name, parent, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);

    /// <summary>
    /// Adds a new image on each call, so call it once per element.
    /// </summary>
    public static Image Paint(RectTransform rt, float alpha = 1f)
    {
        var image = rt.SceneObject.AddComponent<Image>();
        image.Alpha = alpha;
        return image;
    }

    public void Dispose() => Context.Dispose();
}
