namespace VxFrame;

/// <summary>What a held element shows as its tooltip: the text and where the box goes.</summary>
public interface ITipsContent
{
    string TipsText { get; }

    TipsAnchor Anchor { get; }
}
