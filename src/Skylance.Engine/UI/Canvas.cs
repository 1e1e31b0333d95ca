namespace Skylance.Engine.UI;

/// <summary>
/// Root of a UI tree, drawn over the 3D picture in a fixed 1280 × 720 reference space that the host
/// scales to the window. Canvases with a higher <see cref="SortOrder"/> draw on top (and are hit
/// first); equal orders keep their creation order. A canvas below another canvas is simply part of
/// the outer tree.
/// </summary>
public sealed class Canvas : Behaviour
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    private static List<Canvas> all => Ambient.Current.Canvases;

    public int SortOrder { get; set; }

    public RectTransform RectTransform => RectTransform.Of(SceneObject);

    protected internal override void OnCreate()
    {
        all.Add(this);
        RectTransform.MarkChanged();
        if (SceneObject.World is { } world) UiEventSystem.Install(world);
    }

    protected internal override void OnDestroyed() => all.Remove(this);

    /// <summary>
    /// Sorts the shared list by draw order. Insertion sort: the list is almost always already in
    /// order, and it allocates nothing, unlike a comparison delegate sort.
    /// </summary>
    internal static List<Canvas> SortedAll()
    {
        for (var i = 1; i < all.Count; i++)
        {
            var c = all[i];
            var j = i - 1;
            while (j >= 0 && DrawsAfter(all[j], c))
            {
                all[j + 1] = all[j];
                j--;
            }
            all[j + 1] = c;
        }
        return all;
    }

    private static bool DrawsAfter(Canvas a, Canvas b) =>
        a.SortOrder > b.SortOrder || (a.SortOrder == b.SortOrder && a.CreationOrder > b.CreationOrder);

    /// <summary>True when this canvas is a root of the given world's UI and is shown.</summary>
    internal bool IsDrawnIn(World world)
    {
        if (SceneObject.World != world || !IsActiveAndEnabled) return false;
        for (var t = Transform.Parent; t is not null; t = t.Parent)
            if (t.SceneObject.GetBehaviour<Canvas>() is { Enabled: true }) return false;
        return true;
    }
}
