using Engine.Core;

namespace Game.Play;

/// <summary>Keeps its object at the world position of <see cref="body"/>.</summary>
public sealed class positionHelper : Component
{
    public Transform? body;

    protected override void Update()
    {
        if (body != null) Transform.Position = body.Position;
    }
}
