/*
 * Supplies the windows that the window tests open, together with the templates they are built
 * from. Install registers each component under its type name, then has Add write a small YAML
 * template and put it in the resource database under the window's path. RecordingWindow lists the
 * hooks a window receives, while SubsWin counts what reaches it through its subscriptions. Install
 * has to run before a test window is opened or its Instance is read.
 */
using FruitStand.Engine.Assets;
using FruitStand.Engine.Core;
using FruitStand.Engine.Scene;
using FruitStand.Engine.UI;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Tools;
using FruitStand.Game.Framework.Windows;

namespace FruitStand.Game.Tests.Framework.Windows;

/// <summary>Installs the test windows and their templates.</summary>
public static class TestWindows
{
    /// <summary>Small windows whose templates the tests install, each recording the hooks it receives.</summary>
    public abstract class RecordingWindow<T> : BaseWindowWrapper<T>
        where T : RecordingWindow<T>
    {
        public List<string> Hooks { get; } = new();

        public override void OnPreOpen() => Hooks.Add("OnPreOpen");

        public override void InitMsg() => Hooks.Add("InitMsg");

        public override void OnOpen() => Hooks.Add("OnOpen");

        public override void ClearMsg() => Hooks.Add("ClearMsg");

        public override void OnPreClose() => Hooks.Add("OnPreClose");

        public override void OnClose()
        {
            // The hook is noted before the base class does its own closing work. The other hooks
            // here replace the base method without calling it.
            Hooks.Add("OnClose");
            base.OnClose();
        }
    }

    public sealed class GroupWinA : RecordingWindow<GroupWinA>
    {
    }

    public sealed class GroupWinB : RecordingWindow<GroupWinB>
    {
    }

    public sealed class FreeWinC : RecordingWindow<FreeWinC>
    {
    }

    public sealed class MaskedWin : RecordingWindow<MaskedWin>
    {
    }

    public sealed class MaskedWin2 : RecordingWindow<MaskedWin2>
    {
    }

    public sealed class EmptyCloseWin : RecordingWindow<EmptyCloseWin>
    {
    }

    /// <summary>A window that hears the gold and a button through its subscription list, with a part beside it.</summary>
    public sealed class SubsWin : BaseWindowWrapper<SubsWin>
    {
        /// <summary>
        /// The handlers are kept in fields so that each InitMsg passes on the delegates InitCtrl
        /// made.
        /// </summary>
        private Action? onClick;
        private BroadcastCallBack? onGold;

        public Button? btn;

        public int Clicks { get; private set; }

        public int Golds { get; private set; }

        public int Subscribed => subs.Count;

        /// <summary>
        /// Has to run before InitMsg, which uses the button and both handlers set here.
        /// </summary>
        public override void InitCtrl()
        {
            btn = Util.GetChildControl<Button>(SceneObject, "Root/btn");
            onClick = () => Clicks++;
            onGold = _ => Golds++;
        }

        /// <summary>
        /// Called on each open, so it adds two entries every time. This class removes none itself:
        /// the base class must empty subs on closing, or a reopened window would count everything
        /// twice.
        /// </summary>
        public override void InitMsg()
        {
            subs.Message(SendType.GoldChange, onGold!);
            subs.Click(btn, onClick!);
        }
    }

    /// <summary>A part of <see cref="SubsWin"/>: it records what it hears of the window.</summary>
    public sealed class PartRecorder : Component, IWindowPart
    {
        public List<string> Heard { get; } = new();

        public void OnWindowOpen() => Heard.Add("open");

        public void OnWindowClose() => Heard.Add("close");
    }

    public static void Install(EngineContext context)
    {
        var registry = context.Components;
        registry.Register<SubsWin>(nameof(SubsWin));
        registry.Register<PartRecorder>(nameof(PartRecorder));
        // The info text goes into the WindowInfo block, where four spaces keep a line inside it.
        // The two spaces before "- PartRecorder" end the block and start another component. The
        // root text hangs a btn child below Root, at the path InitCtrl looks up.
        Add(context, nameof(SubsWin), "closeAnimType: Scale\n    animTime: 0.2\n  - PartRecorder",
            "\n    children:\n      - name: btn\n        components:\n          - type: RectTransform\n          - Button");
        registry.Register<GroupWinA>(nameof(GroupWinA));
        registry.Register<GroupWinB>(nameof(GroupWinB));
        registry.Register<FreeWinC>(nameof(FreeWinC));
        registry.Register<MaskedWin>(nameof(MaskedWin));
        registry.Register<MaskedWin2>(nameof(MaskedWin2));
        registry.Register<EmptyCloseWin>(nameof(EmptyCloseWin));
        // The two windows share group 2, so opening one closes the other. The first animates only
        // its closing and the second only its opening, which lets a test watch both at once.
        Add(context, nameof(GroupWinA), "group: 2\n    closeAnimType: Scale\n    animTime: 0.3");
        Add(context, nameof(GroupWinB), "group: 2\n    openAnimType: Alpha\n    animTime: 0.3");
        // In group 0 the window stays open when GroupWinB opens.
        Add(context, nameof(FreeWinC), "group: 0");
        Add(context, nameof(MaskedWin), "mask: true");
        Add(context, nameof(MaskedWin2), "mask: true");
        Add(context, nameof(EmptyCloseWin), "closeOnEmpty: true");
    }

    /// <summary>
    /// The one name serves as window name, component name and path, so it must equal the registered
    /// type name. For "FreeWinC" the template is called Win_FreeWinC and holds a FreeWinC
    /// component.
    /// </summary>
    private static void Add(EngineContext context, string name, string info, string root = "")
    {
        // Indentation carries the structure here, so changing the spaces in this text or in the
        // arguments moves settings to another block.
        var yaml = "name: Win_" + name + "\ncomponents:\n  - type: RectTransform\n    anchor: stretch\n  - type: WindowInfo\n    " + info +
                   "\n  - " + name + "\nchildren:\n  - name: Root" + root + "\n";
        // WindowMgr looks for a window under "ui/Win_" plus its name, so the path must have this
        // form.
        Resources.Database.AddTemplate(Template.Parse(yaml, "ui/Win_" + name, context.Log)!);
    }
}
