using System.Globalization;
using System.Numerics;
using FruitStand.Engine.Animation;
using FruitStand.Engine.Scene;
using FruitStand.Engine.Tweening;
using FruitStand.Game.Framework.Tools;
using FruitStand.Game.World;

namespace FruitStand.Game.Stations;

public sealed partial class JucingView
{
    /// <summary>
    /// A bigger model is a bigger counter: the paths of the world being played go round it from now on
    /// (the keeper walked into the top model's counter and stayed there).
    /// </summary>
    public void RescanPaths()
    {
        if (info.WorldID == SceneMgr.Instance.SceneID)
        {
            Util.RescanPaths(go);
        }
    }

    /// <summary>Shows the model of the current level and takes its parts: vat, juice, counter slots, workers.</summary>
    public void SetShowView()
    {
        var name = string.Format(CultureInfo.InvariantCulture, LevelModelName, ShowID());
        Transform? shown = null;
        for (var i = 0; i < jucingList.Count; i++)
        {
            var model = jucingList[i];
            var active = model.Name == name;
            model.SceneObject.SetActive(active);
            if (active)
            {
                shown = model;
            }
        }

        if (shown != null)
        {
            TakeModel(shown);
        }

        for (var i = 0; i < fruits.Count; i++)
        {
            fruits[i].RigidbodyClose();
        }

        if (isAwake)
        {
            // the new model pops up from its start; the very first model just stands there
            comeAni?.Play(ComeState, 0, 0f);
        }
        else
        {
            isAwake = true;
        }

        // the fruit settles into the new vat
        ToolMgr.Timer(0.7f, () =>
        {
            for (var i = 0; i < fruits.Count; i++)
            {
                // a sunk fruit stays out of the physics until it comes back up
                if (!fruits[i].IsSunk)
                {
                    fruits[i].RigidbodyOn();
                }
            }
        });
    }

    /// <summary>After a model swap during a run: the new juice rises quickly and pressing goes on.</summary>
    public void ReFillJuice()
    {
        if (!isProducting || juiceTran == null)
        {
            return;
        }

        juiceTran.LocalScale = LowJuice;
        SetJump(true);
        aniTween?.Kill();
        aniTween = Tween.Scale(juiceTran, Vector3.One, 0.5f).OnComplete(() =>
        {
            aniTween = ToolMgr.Timer(0.75f, () =>
            {
                cylinderAni?.Play(FillState);
                aniTween = ToolMgr.Timer(fillTime, () =>
                {
                    waterAni?.Play(WaterState);
                    MakeJuice();
                });
            });
        });
    }

    /// <summary>A splash: the balls hop and the juice surface wobbles.</summary>
    public void ScaleShake()
    {
        BallAni(true);
        var surface = juiceSurfaceTran;
        if (surface == null)
        {
            return;
        }

        shakeTween?.Kill();
        var s = surface.LocalScale;
        surface.LocalScale = new Vector3(s.X, 1f, s.Z);
        shakeTween = Tween.Scale(surface, new Vector3(s.X, 1.2f, s.Z), 0.2f).OnComplete(shakeBack);
    }

    /// <summary>The cylinder fills; with it full and the water resting, the water starts bubbling.</summary>
    public void CylinderAni()
    {
        if (cylinderAni == null)
        {
            return;
        }

        cylinderAni.Enabled = true;
        cylinderAni.Play(FillState);
        if (cylinderTran != null && cylinderTran.LocalScale.Z >= 0.65f && waterAni != null && waterAni.CurrentClipName == WaterIdleState)
        {
            waterAni.Play(WaterState);
        }
    }

    /// <summary>Shows and bounces the decorative balls, or hides them.</summary>
    public void BallAni(bool isFill)
    {
        for (var i = 0; i < ballAnis.Count; i++)
        {
            var ball = ballAnis[i];
            ball.SceneObject.SetActive(isFill);
            if (isFill)
            {
                ball.Play(BallState);
            }
        }
    }

    /// <summary>Collects the balls of the model by its number.</summary>
    public void SetSphereAni(Transform model)
    {
        ballAnis.Clear();
        switch (ShowID())
        {
            case 1:
                AddIfFound(Util.Find(model, "cube/cask/Sphere"));
                break;
            case 2:
                AddChildren(Util.Find(model, "cube/bucket/tube"));
                break;
            case 3:
                var low = Util.Find(model, "cube/bucket_low");
                if (low != null)
                {
                    for (var i = 0; i < low.ChildCount; i++)
                    {
                        AddChildren(low.GetChild(i));
                    }
                }

                break;
            default:
                AddChildren(Util.Find(model, "ball"));
                break;
        }

        BallAni(false);
    }

    private void TakeModel(Transform model)
    {
        comeAni = model.SceneObject.GetComponent<Animator>();
        cylinderAni = Util.GetChildControl<Animator>(model, "Cylinder");
        waterAni = Util.GetChildControl<Animator>(model, "water");
        juiceTran = Util.Find(model, "juice");
        cupTran = Util.Find(model, "cupTran");
        cylinderTran = Util.Find(model, "Cylinder/Cylinder");
        cubeTran = Util.Find(model, "cube");
        juicesPosTran = Util.Find(model, "JuicePos");
        juiceSurfaceTran = juiceTran != null ? Util.Find(juiceTran, "juiceSurface") : null;
        waterSurfaceTran = juiceTran != null ? Util.Find(juiceTran, "juiceSurface/Plane") : null;
        height = juiceSurfaceTran != null ? 2f * juiceSurfaceTran.LocalScale.Y : 0f;
        hireRootTran = Util.Find(model, "HireRoot");
        SetSphereAni(model);
        if (juiceTran != null)
        {
            juiceTran.LocalScale = isProducting ? Vector3.One : LowJuice;
        }

        juicesPosList.Clear();
        if (juicesPosTran != null)
        {
            juicesPosTran.GetChildren(juicesPosList);
        }

        hireViews.Clear();
        if (hireRootTran != null && juiceTran != null)
        {
            var speed = info.JumpSpeed();
            for (var i = 0; i < hireRootTran.ChildCount; i++)
            {
                var hire = new JuiceHireView(hireRootTran.GetChild(i).SceneObject);
                hire.SetData(juiceTran, juiceTran, height);
                hire.SetSpeed(speed);
                hire.AniPlay(isProducting);
                hireViews.Add(hire);
            }
        }

        ResetJuicePos();
    }

    private void ShakeBack()
    {
        var surface = juiceSurfaceTran;
        if (surface != null)
        {
            var s = surface.LocalScale;
            shakeTween = Tween.Scale(surface, new Vector3(s.X, 1f, s.Z), 0.2f);
        }
    }

    private void AddIfFound(Transform? t)
    {
        var animator = t?.SceneObject.GetComponent<Animator>();
        if (animator != null)
        {
            ballAnis.Add(animator);
        }
    }

    private void AddChildren(Transform? t)
    {
        if (t == null)
        {
            return;
        }

        for (var i = 0; i < t.ChildCount; i++)
        {
            AddIfFound(t.GetChild(i));
        }
    }
}
