namespace Orbino.Engine;

/// <summary>The drawing device. Owned by the drawing system; the desktop backend implements it with raylib.</summary>
public interface IRenderer
{
}
