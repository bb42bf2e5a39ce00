using System.Globalization;
using System.Numerics;
using FruitStand.Engine.Scene;
using FruitStand.Engine.Tweening;

namespace FruitStand.Game.Stations;

public sealed partial class JucingView
{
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

        if (isAwake && comeTran != null)
        {
            // the new vat pops up; the model itself keeps its size so the counter slots stay where the cups go
            Tween.KillTweensOf(comeTran);
            comeTran.LocalScale = new Vector3(0.6f);
            Tween.Scale(comeTran, 1f, 0.5f).SetEase(Ease.OutQuad);
        }
        else
        {
            isAwake = true;
        }

        // the fruit settles into the new vat
        Tween.Float(0f, 1f, 0.7f, NoValue).SetEase(Ease.Flash).OnComplete(() =>
        {
            for (var i = 0; i < fruits.Count; i++)
            {
                fruits[i].RigidbodyOn();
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
            aniTween = Tween.Float(0f, 1f, 0.75f, NoValue).SetEase(Ease.Flash).OnComplete(() =>
            {
                PlayCylinder(true);
                aniTween = Tween.Float(0f, 1f, fillTime, NoValue).SetEase(Ease.Flash).OnComplete(() =>
                {
                    PlayWater();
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
        shakeTween = Tween.Scale(surface, new Vector3(s.X, 1.2f, s.Z), 0.2f).OnComplete(() =>
        {
            shakeTween = Tween.Scale(surface, new Vector3(s.X, 1f, s.Z), 0.2f);
        });
    }

    /// <summary>The cylinder fills; with it full and the water resting, the water starts moving.</summary>
    public void CylinderAni()
    {
        PlayCylinder(true);
        if (cylinderTran != null && cylinderTran.LocalScale.Z >= 0.65f)
        {
            PlayWater();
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
                Tween.KillTweensOf(ball);
                ball.LocalScale = new Vector3(0.7f);
                Tween.Scale(ball, 1f, 0.3f).SetEase(Ease.OutQuad);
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
                AddIfFound(model.Find("cube/cask/Sphere"));
                break;
            case 2:
                AddChildren(model.Find("cube/bucket/tube"));
                break;
            case 3:
                var low = model.Find("cube/bucket_low");
                if (low != null)
                {
                    for (var i = 0; i < low.ChildCount; i++)
                    {
                        AddChildren(low.GetChild(i));
                    }
                }

                break;
            default:
                AddChildren(model.Find("ball"));
                break;
        }

        BallAni(false);
    }

    private void TakeModel(Transform model)
    {
        juiceTran = model.Find("juice");
        cupTran = model.Find("cupTran");
        waterTran = model.Find("water");
        cylinderTran = model.Find("Cylinder/Cylinder");
        cubeTran = model.Find("cube");
        juicesPosTran = model.Find("JuicePos");
        juiceSurfaceTran = juiceTran?.Find("juiceSurface");
        waterSurfaceTran = juiceTran?.Find("juiceSurface/Plane");
        height = juiceSurfaceTran != null ? 2f * juiceSurfaceTran.LocalScale.Y : 0f;
        hireRootTran = model.Find("HireRoot");
        comeTran = model.Find("cube");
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

    private void PlayCylinder(bool fill)
    {
        if (cylinderTran == null)
        {
            return;
        }

        cylinderTween?.Kill();
        var s = cylinderTran.LocalScale;
        cylinderTween = Tween.Scale(cylinderTran, new Vector3(s.X, s.Y, fill ? 0.7f : 0.5f), 0.4f);
    }

    private void PlayWater()
    {
        if (waterTran == null)
        {
            return;
        }

        Tween.KillTweensOf(waterTran);
        Tween.PunchRotation(waterTran, new Vector3(0f, 0f, 12f), 0.6f, 4, 0.5f);
    }

    private void AddIfFound(Transform? t)
    {
        if (t != null)
        {
            ballAnis.Add(t);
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
            ballAnis.Add(t.GetChild(i));
        }
    }
}
