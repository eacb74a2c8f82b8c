/*
 * Tells what a DrawItem draws; a default item counts as Mesh.
 */
namespace Rotorbike.Engine;

public enum DrawItemKind { Mesh, Particles, Trail, Text }
