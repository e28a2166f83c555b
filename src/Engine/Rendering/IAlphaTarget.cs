namespace CakeWorkshop.Engine.Rendering;

/// <summary>Anything with an opacity a value animation can fade (a UI image, a sprite).</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}
