namespace Conesight.Engine.Rendering;

/// <summary>
/// Render queue first; within a queue the opaque before the blended, opaque near to far (less overdraw),
/// blended far to near (correct mixing); ties by renderer and sub-mesh so the order never flickers.
/// </summary>
internal static class DrawItemComparer
{
    /// <summary>Cached once: sorting through an <c>IComparer</c> would wrap its method in a new delegate every call.</summary>
    public static readonly Comparison<DrawItem> Comparison = Compare;

    public static int Compare(DrawItem a, DrawItem b)
    {
        if (a.Queue != b.Queue)
        {
            return a.Queue < b.Queue ? -1 : 1;
        }

        if (a.BackToFront != b.BackToFront)
        {
            return a.BackToFront ? 1 : -1;
        }

        if (a.Depth != b.Depth)
        {
            bool nearer = a.Depth < b.Depth;
            return a.BackToFront == nearer ? 1 : -1;
        }

        int ia = a.Renderer.InstanceId, ib = b.Renderer.InstanceId;
        if (ia != ib)
        {
            return ia < ib ? -1 : 1;
        }

        return a.Submesh.CompareTo(b.Submesh);
    }
}
