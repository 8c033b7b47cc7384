using Cogwain.Engine;

namespace Game.Domains.Utility.Scripts;

public static class TransformExtensions
{
    /// <summary>Destroys the scene object of every child of <paramref name="transform"/>, last child first.</summary>
    public static void DestroyChildren(this Transform transform)
    {
        for (var i = transform.ChildCount - 1; i >= 0; i--)
            SceneObject.Destroy(transform.GetChild(i).SceneObject);
    }
}
