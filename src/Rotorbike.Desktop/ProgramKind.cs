namespace Rotorbike.Desktop;

/// <summary>The GPU programs and how each blends.</summary>
internal enum ProgramKind { Lit, LitMatte, LitMatteShadow, LitVertex, FacadeLit, FacadeMatte, FacadeMatteShadow, FacadeVertex, Depth, Unlit, Transparent, Additive, Glow, Flag, Bird, LampPool, BlobShadow, Sky, Particles, ParticlesAdditive, Text }
