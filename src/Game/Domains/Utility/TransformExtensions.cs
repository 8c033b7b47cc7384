namespace Cogwain.Game.Domains.Utility;

using Cogwain.Engine;

public static class TransformExtensions
{
    /// <summary>Destroys the scene object of every child of <paramref name="transform"/>, last child first.</summary>
    public static void DestroyChildren(this Transform transform)
    {
        for (var i = transform.ChildCount - 1; i >= 0; i--)
            SceneObject.Destroy(transform.GetChild(i).SceneObject);
    }
}
