/*
 * Holds each enabled camera once and picks the main one by scanning on every read, so a tag
 * changed at run time counts at the next read.
 */
namespace FruitStand.Engine.Rendering;

/// <summary>The enabled cameras of one context, in the order they were enabled.</summary>
internal sealed class CameraRegistry
{
    private readonly List<Camera> cameras = new();

    public Camera? Main
    {
        get
        {
            for (var i = 0; i < cameras.Count; i++)
            {
                if (cameras[i].CompareTag(Camera.MainCameraTag))
                {
                    return cameras[i];
                }
            }

            // With no tagged camera, the earliest added one stands in.
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    public void Add(Camera camera)
    {
        if (!cameras.Contains(camera))
        {
            cameras.Add(camera);
        }
    }

    public void Remove(Camera camera) => cameras.Remove(camera);
}
