namespace Rotorbike.Desktop;

/// <summary>The GPU programs and how each blends. <see cref="Lit"/> and <see cref="Facade"/> come in variants (<see cref="LitFeatures"/>).</summary>
internal enum ProgramKind { Lit, Facade, LitVertex, FacadeVertex, Depth, Unlit, Transparent, Additive, Glow, Flag, Bird, LampPool, BlobShadow, Sky, Particles, ParticlesAdditive, Text }

/// <summary>What a lit program is compiled with; each draw takes the least that shows it as it is.</summary>
[Flags]
internal enum LitFeatures { None = 0, Gloss = 1, Lightmap = 2, Shadows = 4, Windows = 8, Texture = 16 }
