using Tolvane.Engine;
using Tolvane.Engine.Rendering;

namespace Tolvane.Game.Livestock.Looks;

/// <summary>A built animal model: its root (carrying the animator) and the renderers an animal skin dresses.</summary>
public sealed record LookModel(GameObject Model, MeshRenderer? Body, MeshRenderer? HiveBody, MeshRenderer[] Bees);
