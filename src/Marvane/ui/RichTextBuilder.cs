namespace Marvane;

/// <summary>The styled-text builder of tooltips.</summary>
public class RichTextBuilder
{
    public readonly int maxCharWidth;

    public RichTextBuilder(int maxCharWidth = 100) => this.maxCharWidth = maxCharWidth;
}
