using FruitStand.Engine.Scene;
using FruitStand.Game.Framework;
using FruitStand.Game.Framework.Tools;

namespace FruitStand.Game.Player;

/// <summary>The fruit trees of one world: every first child of the world's "tree" group tagged "Tree".</summary>
public sealed class TreeMgr
{
    public readonly SceneObject go;
    public readonly Transform Tran;
    public int WorldID;
    public readonly List<TreeView> treeViews = new();

    private readonly List<TreeView> scratch = new();

    public TreeMgr(SceneObject go)
    {
        this.go = go;
        Tran = go.Transform;
    }

    public void SetData(int worldID)
    {
        WorldID = worldID;
        treeViews.Clear();
        for (var i = 0; i < Tran.ChildCount; i++)
        {
            var child = Tran.GetChild(i).SceneObject;
            if (child.CompareTag(GameTags.Tree))
            {
                var tree = new TreeView(child);
                tree.SetData(worldID);
                treeViews.Add(tree);
            }
        }
    }

    /// <summary>The tree whose root object is <paramref name="itemGo"/> itself.</summary>
    public TreeView? GetTree(SceneObject itemGo)
    {
        for (var i = 0; i < treeViews.Count; i++)
        {
            if (treeViews[i].go == itemGo)
            {
                return treeViews[i];
            }
        }

        return null;
    }

    /// <summary>A tree nobody is shaking that still has fruit, chosen at random.</summary>
    public TreeView? GetFreeTree()
    {
        scratch.Clear();
        for (var i = 0; i < treeViews.Count; i++)
        {
            if (!treeViews[i].isPicking && treeViews[i].HasFruit())
            {
                scratch.Add(treeViews[i]);
            }
        }

        return scratch.Count == 0 ? null : scratch[ToolMgr.Range(0, scratch.Count)];
    }

    /// <summary>A tree nobody is shaking, with or without fruit, chosen at random.</summary>
    public TreeView? GetTree()
    {
        scratch.Clear();
        for (var i = 0; i < treeViews.Count; i++)
        {
            if (!treeViews[i].isPicking)
            {
                scratch.Add(treeViews[i]);
            }
        }

        return scratch.Count == 0 ? null : scratch[ToolMgr.Range(0, scratch.Count)];
    }

    /// <summary>The tree the tutorial's first step points at.</summary>
    public TreeView? GetGuideTree() => treeViews.Count > 0 ? treeViews[0] : null;
}
