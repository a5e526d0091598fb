using Orbino.Engine;
using Orbino.Game.Core;

namespace Orbino.Game.Content;

/// <summary>How a skin is drawn over its primary colour, in its secondary colour.</summary>
public enum SkinPattern { Plain, Stripes, Dimples, Seams, Panels, Rivets, Anchor, Wings, Bolts, Gems }

/// <summary>One skin of the catalogue: what the shop shows and how the ball is painted.</summary>
public sealed record SkinInfo(SkinType Skin, string Name, int Price, bool Shop, Color Primary, Color Secondary, SkinPattern Pattern);

/// <summary>The skins that exist, in catalogue order (the order of the shop and of every skin list).</summary>
public sealed class SkinCatalogue
{
    private readonly Dictionary<SkinType, SkinInfo> _bySkin = new();

    public SkinCatalogue(IEnumerable<SkinInfo> skins)
    {
        var list = new List<SkinInfo>();
        foreach (var s in skins)
        {
            if (!_bySkin.TryAdd(s.Skin, s)) throw new ArgumentException($"Skin {s.Skin} is listed twice.");
            list.Add(s);
        }
        Skins = list;
    }

    /// <summary>Every skin in catalogue order.</summary>
    public IReadOnlyList<SkinInfo> Skins { get; }

    /// <summary>The skin types in catalogue order.</summary>
    public IEnumerable<SkinType> Types => Skins.Select(s => s.Skin);

    public bool Contains(SkinType skin) => _bySkin.ContainsKey(skin);

    public bool TryGet(SkinType skin, out SkinInfo info) => _bySkin.TryGetValue(skin, out info!);

    /// <summary>The skin's entry, or the first entry (DEFAULT) for a skin the catalogue does not list.</summary>
    public SkinInfo Get(SkinType skin) => _bySkin.TryGetValue(skin, out var info) ? info : Skins[0];
}
