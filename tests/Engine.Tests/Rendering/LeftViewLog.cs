using System.Collections.Generic;
using Engine.Core;

namespace Engine.Tests.Rendering;

/// <summary>Notes the entities whose sprite left every view, in the order they are told.</summary>
public sealed class LeftViewLog : Behaviour
{
    public static List<string>? Log;

    protected internal override void OnBecameInvisible() => Log?.Add(Entity.Name);
}
