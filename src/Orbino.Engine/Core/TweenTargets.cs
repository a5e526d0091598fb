namespace Orbino.Engine;

/// <summary>Anything with a colour that tweens may fade (sprites, images, labels, world text).</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}

/// <summary>Anything with a fill amount in 0..1 that tweens may drive (images, bars).</summary>
public interface IFillTarget
{
    float FillAmount { get; set; }
}
