using System.Numerics;
using Tolvane.Engine;

namespace Tolvane.Game.Tables;

/// <summary>The usable objects of an assembled stage: their template, how many, and the positions they may take.</summary>
public sealed class Table_UseObject(Template useObject, int useObjectMin, int useObjectMax, List<Vector3> useObjectPos)
{
    public List<Vector3> useObjectPos = useObjectPos;
    public Template useObject = useObject;
    public int useObjectMin = useObjectMin;
    public int useObjectMax = useObjectMax;
}
