namespace Engine.UI;

/// <summary>The kinds of element on the interface layer, in the order they stack at equal sort order, lowest first.</summary>
public enum OverlayKind { Image, RawImage, Touchable, Text }

/// <summary>
/// Where an element stands on the interface layer: by sort order, then by kind, then by the order elements of that
/// kind were enabled (<paramref name="Index"/>, their place in the live list). The lowest is drawn first; the highest
/// that receives the pointer is the one a press hits.
/// </summary>
public readonly record struct OverlayOrder(int SortOrder, OverlayKind Kind, int Index) : IComparable<OverlayOrder>
{
    public int CompareTo(OverlayOrder other)
    {
        var byOrder = SortOrder.CompareTo(other.SortOrder);
        if (byOrder != 0) return byOrder;
        var byKind = ((int)Kind).CompareTo((int)other.Kind); // Enum.CompareTo would box
        return byKind != 0 ? byKind : Index.CompareTo(other.Index);
    }
}
