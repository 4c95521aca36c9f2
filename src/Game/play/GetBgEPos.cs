using System.Numerics;
using Engine.Core;

namespace Game.Play;

/// <summary>On the background tagged "BG": where it slides to while gravity is inverted.</summary>
public sealed class GetBgEPos : Component
{
    public Vector3 Endpos;
}
