/*
 * Turns one polygon with holes into triangles by working on circular linked lists of nodes.
 * Triangulate builds the outer ring counter-clockwise (y up) and the holes the other way round,
 * joins holes to the ring by bridges, then hands the single ring to EarcutLinked. That method cuts
 * ears and, when a full lap finds none, moves on to filtering, then curing, then splitting into
 * two rings that start over. The node pool, the z-order scale and the output list are fields set
 * up by each Triangulate call, so calls on one instance must not overlap.
 */
namespace Tolvane.Engine.Navigation;

/// <summary>
/// Triangulates a polygon with holes by ear clipping: holes are bridged into the outer ring from
/// their leftmost points, ears are tested against a z-order index of the ring's points, and a ring
/// that stops yielding ears is cured of local self-contacts or split along a valid diagonal.
/// Triangles come out counter-clockwise as indices into the caller's vertex numbering. Nodes are
/// pooled, so a warm clipper allocates nothing.
/// </summary>
internal sealed class EarClipper
{
    /// <summary>
    /// The first _used nodes belong to the current call; the rest wait from earlier calls and are
    /// overwritten by NewNode when taken.
    /// </summary>
    private readonly List<Node> _pool = new();
    private readonly List<Node> _queue = new();
    private int _used;
    private double _minX;
    private double _minY;
    /// <summary>
    /// Scale from coordinates to z-order cells. Zero also means that there is no index, and
    /// EarcutLinked then falls back to IsEar.
    /// </summary>
    private double _invSize;
    private List<int> _out = null!;

    /// <summary>
    /// Appends the triangles of the polygon to <paramref name="triangles"/>. <paramref name="xs"/> and
    /// <paramref name="ys"/> hold every ring's points one after another; <paramref name="ringStarts"/>
    /// gives where each ring begins (the first ring is the outer one); <paramref name="indexBase"/> is
    /// added to every emitted index.
    /// </summary>
    public void Triangulate(IReadOnlyList<double> xs, IReadOnlyList<double> ys, IReadOnlyList<int> ringStarts, int pointCount, int indexBase, List<int> triangles)
    {
        // Frees the whole pool at once, so no node may be kept from one call to the next.
        _used = 0;
        _out = triangles;
        var outerEnd = ringStarts.Count > 1 ? ringStarts[1] : pointCount;
        var outer = LinkedList(xs, ys, 0, outerEnd, indexBase, clockwise: true);
        // An empty outer ring gives null, and one or two nodes have Next equal to Prev; neither
        // encloses an area, so nothing is emitted.
        if (outer is null || outer.Next == outer.Prev) return;
        if (ringStarts.Count > 1) outer = EliminateHoles(xs, ys, ringStarts, pointCount, indexBase, outer);

        // Must be reset, or the scale of an earlier large polygon would switch on the index for a
        // small one.
        _invSize = 0;
        // Below this size a plain walk round the ring does; the count includes the points of the
        // holes.
        if (pointCount > 80)
        {
            double minX = xs[0], minY = ys[0], maxX = xs[0], maxY = ys[0];
            for (var i = 1; i < outerEnd; i++)
            {
                minX = Math.Min(minX, xs[i]);
                minY = Math.Min(minY, ys[i]);
                maxX = Math.Max(maxX, xs[i]);
                maxY = Math.Max(maxY, ys[i]);
            }
            _minX = minX;
            _minY = minY;
            var size = Math.Max(maxX - minX, maxY - minY);
            // Maps the longer side to 0..32767, so each coordinate fits 15 bits and the
            // interleaved value stays a positive int.
            _invSize = size != 0 ? 32767 / size : 0;
        }
        EarcutLinked(outer, 0);
    }

    private Node NewNode(int i, double x, double y)
    {
        Node n;
        if (_used < _pool.Count) n = _pool[_used];
        else
        {
            n = new Node();
            _pool.Add(n);
        }
        _used++;
        n.I = i;
        n.X = x;
        n.Y = y;
        // A new node is a ring of one. All links are reset because a pooled node still carries
        // those of its last polygon.
        n.Prev = n.Next = n;
        n.PrevZ = n.NextZ = null;
        n.Z = 0;
        n.Steiner = false;
        return n;
    }

    /// <summary>
    /// Builds a ring in the wanted direction whatever the input order, and returns its last node,
    /// or null for an empty range. With y up, clockwise: true yields a counter-clockwise ring; the
    /// name fits axes with y down.
    /// </summary>
    private Node? LinkedList(IReadOnlyList<double> xs, IReadOnlyList<double> ys, int start, int end, int indexBase, bool clockwise)
    {
        Node? last = null;
        if (clockwise == (SignedArea(xs, ys, start, end) > 0))
        {
            for (var i = start; i < end; i++) last = InsertNode(indexBase + i, xs[i], ys[i], last);
        }
        else
        {
            for (var i = end - 1; i >= start; i--) last = InsertNode(indexBase + i, xs[i], ys[i], last);
        }
        // A ring that repeats its first point at the end loses the repeat. A single point equals
        // itself, and removing it leaves it still linked to itself.
        if (last is not null && Equal(last, last.Next))
        {
            RemoveNode(last);
            last = last.Next;
        }
        return last;
    }

    /// <summary>
    /// Twice the signed area, positive for counter-clockwise points with y up: the unit square
    /// (0,0), (1,0), (1,1), (0,1) gives 2.
    /// </summary>
    private static double SignedArea(IReadOnlyList<double> xs, IReadOnlyList<double> ys, int start, int end)
    {
        var sum = 0.0;
        for (int i = start, j = end - 1; i < end; j = i++) sum += (xs[j] - xs[i]) * (ys[i] + ys[j]);
        return sum;
    }

    /// <summary>
    /// Drops repeated and collinear points from start up to end, or round the whole ring when end
    /// is omitted, and returns a node that is still linked.
    /// </summary>
    private static Node? FilterPoints(Node? start, Node? end = null)
    {
        if (start is null) return null;
        end ??= start;
        var p = start;
        bool again;
        do
        {
            again = false;
            if (!p.Steiner && (Equal(p, p.Next) || Area(p.Prev, p, p.Next) == 0))
            {
                RemoveNode(p);
                // A removal changes the corner before it, so the walk steps back there and makes
                // it the new end, which forces another full lap.
                p = end = p.Prev;
                if (p == p.Next) break;
                again = true;
            }
            else
            {
                p = p.Next;
            }
        }
        while (again || p != end);
        return end;
    }

    private void EarcutLinked(Node? ear, int pass)
    {
        if (ear is null) return;
        // Only pass 0 sorts the ring; the later passes go on with the same z-list, which
        // RemoveNode keeps linked.
        if (pass == 0 && _invSize != 0) IndexCurve(ear);
        var stop = ear;
        while (ear.Prev != ear.Next)
        {
            var prev = ear.Prev;
            var next = ear.Next;
            if (_invSize != 0 ? IsEarHashed(ear) : IsEar(ear))
            {
                _out.Add(prev.I);
                _out.Add(ear.I);
                _out.Add(next.I);
                RemoveNode(ear);
                // Skips a vertex after each cut, which tends to avoid fans of slivers. For a
                // square 0, 1, 2, 3 the walk starts at 3, emits 2, 3, 0, goes on at 1, emits 0, 1,
                // 2, and stops with two nodes left.
                ear = next.Next;
                stop = next.Next;
                continue;
            }
            ear = next;
            // A full lap without an ear: the next remedy takes over the remaining ring in a nested
            // call, so this loop ends.
            if (ear == stop)
            {
                if (pass == 0) EarcutLinked(FilterPoints(ear), 1);
                else if (pass == 1) EarcutLinked(CureLocalIntersections(FilterPoints(ear)!), 2);
                else SplitEarcut(ear);
                break;
            }
        }
    }

    private static bool IsEar(Node ear)
    {
        Node a = ear.Prev, b = ear, c = ear.Next;
        // Area is negative at a convex corner; a reflex or straight one cannot be an ear.
        if (Area(a, b, c) >= 0) return false;
        double x0 = Math.Min(a.X, Math.Min(b.X, c.X)), y0 = Math.Min(a.Y, Math.Min(b.Y, c.Y));
        double x1 = Math.Max(a.X, Math.Max(b.X, c.X)), y1 = Math.Max(a.Y, Math.Max(b.Y, c.Y));
        var p = c.Next;
        while (p != a)
        {
            // Only a reflex or straight vertex inside the triangle blocks the ear, so convex ones
            // are passed over. The box test comes first because it is cheaper.
            if (p.X >= x0 && p.X <= x1 && p.Y >= y0 && p.Y <= y1 && PointInTriangle(a.X, a.Y, b.X, b.Y, c.X, c.Y, p.X, p.Y) && Area(p.Prev, p, p.Next) >= 0) return false;
            p = p.Next;
        }
        return true;
    }

    /// <summary>
    /// Gives the IsEar test on fewer points. Every point in the triangle's box has a z-order
    /// between those of the box's two corners, so the walk leaves the ear in both directions and
    /// stops outside that range.
    /// </summary>
    private bool IsEarHashed(Node ear)
    {
        Node a = ear.Prev, b = ear, c = ear.Next;
        if (Area(a, b, c) >= 0) return false;
        double x0 = Math.Min(a.X, Math.Min(b.X, c.X)), y0 = Math.Min(a.Y, Math.Min(b.Y, c.Y));
        double x1 = Math.Max(a.X, Math.Max(b.X, c.X)), y1 = Math.Max(a.Y, Math.Max(b.Y, c.Y));
        var minZ = ZOrder(x0, y0);
        var maxZ = ZOrder(x1, y1);
        var p = ear.PrevZ;
        var n = ear.NextZ;
        while (p is not null && p.Z >= minZ && n is not null && n.Z <= maxZ)
        {
            if (Blocks(p, a, b, c, x0, y0, x1, y1)) return false;
            p = p.PrevZ;
            if (Blocks(n, a, b, c, x0, y0, x1, y1)) return false;
            n = n.NextZ;
        }
        while (p is not null && p.Z >= minZ)
        {
            if (Blocks(p, a, b, c, x0, y0, x1, y1)) return false;
            p = p.PrevZ;
        }
        while (n is not null && n.Z <= maxZ)
        {
            if (Blocks(n, a, b, c, x0, y0, x1, y1)) return false;
            n = n.NextZ;
        }
        return true;
    }

    private static bool Blocks(Node p, Node a, Node b, Node c, double x0, double y0, double x1, double y1) =>
        p != a && p != c && p.X >= x0 && p.X <= x1 && p.Y >= y0 && p.Y <= y1 &&
        PointInTriangle(a.X, a.Y, b.X, b.Y, c.X, c.Y, p.X, p.Y) && Area(p.Prev, p, p.Next) >= 0;

    /// <summary>
    /// Looks for an edge a-p that crosses the next edge but one, p.Next-b. It emits the triangle a,
    /// p, b and drops the two middle nodes, so that the ring runs straight from a to b.
    /// </summary>
    private Node? CureLocalIntersections(Node start)
    {
        var p = start;
        do
        {
            var a = p.Prev;
            var b = p.Next.Next;
            if (!Equal(a, b) && Intersects(a, p, p.Next, b) && LocallyInside(a, b) && LocallyInside(b, a))
            {
                _out.Add(a.I);
                _out.Add(p.I);
                _out.Add(b.I);
                RemoveNode(p);
                // Works because RemoveNode leaves the removed node's own links as they were.
                RemoveNode(p.Next);
                p = start = b;
            }
            p = p.Next;
        }
        while (p != start);
        return FilterPoints(p);
    }

    private void SplitEarcut(Node start)
    {
        var a = start;
        do
        {
            var b = a.Next.Next;
            while (b != a.Prev)
            {
                // Copies of one vertex made by a bridge share their index and cannot form a
                // diagonal.
                if (a.I != b.I && IsValidDiagonal(a, b))
                {
                    var c = SplitPolygon(a, b);
                    var first = FilterPoints(a, a.Next);
                    var second = FilterPoints(c, c.Next);
                    // Both halves start again at pass 0, since the copied nodes have no z-links
                    // and the old z-list runs across both rings.
                    EarcutLinked(first, 0);
                    EarcutLinked(second, 0);
                    return;
                }
                b = b.Next;
            }
            a = a.Next;
        }
        while (a != start);
    }

    private Node EliminateHoles(IReadOnlyList<double> xs, IReadOnlyList<double> ys, IReadOnlyList<int> ringStarts, int pointCount, int indexBase, Node outer)
    {
        _queue.Clear();
        for (var h = 1; h < ringStarts.Count; h++)
        {
            var start = ringStarts[h];
            var end = h < ringStarts.Count - 1 ? ringStarts[h + 1] : pointCount;
            var list = LinkedList(xs, ys, start, end, indexBase, clockwise: false);
            if (list is null) continue;
            // A one-point hole hangs on a bridge of zero width, which FilterPoints would collapse;
            // the flag keeps the point as a vertex.
            if (list == list.Next) list.Steiner = true;
            _queue.Add(GetLeftmost(list));
        }
        // Bridges run to the left, so holes are joined from left to right and a later one can
        // attach to those already merged.
        _queue.Sort(static (p, q) =>
        {
            var c = p.X.CompareTo(q.X);
            return c != 0 ? c : p.Y.CompareTo(q.Y);
        });
        foreach (var hole in _queue) outer = EliminateHole(hole, outer);
        return outer;
    }

    private Node EliminateHole(Node hole, Node outer)
    {
        var bridge = FindHoleBridge(hole, outer);
        // With nothing to the left of the hole, the ring goes on without it.
        if (bridge is null) return outer;
        var bridgeReverse = SplitPolygon(bridge, hole);
        FilterPoints(bridgeReverse, bridgeReverse.Next);
        return FilterPoints(bridge, bridge.Next)!;
    }

    /// <summary>
    /// Casts a ray left from the hole's leftmost point, takes the nearest edge it hits, and picks a
    /// ring vertex that the hole point can see.
    /// </summary>
    private static Node? FindHoleBridge(Node hole, Node outer)
    {
        var p = outer;
        double hx = hole.X, hy = hole.Y, qx = double.NegativeInfinity;
        Node? m = null;
        do
        {
            // Only edges that run downwards count: on a counter-clockwise ring these have the
            // interior on their right, where the hole lies.
            if (hy <= p.Y && hy >= p.Next.Y && p.Next.Y != p.Y)
            {
                var x = p.X + (hy - p.Y) * (p.Next.X - p.X) / (p.Next.Y - p.Y);
                if (x <= hx && x > qx)
                {
                    qx = x;
                    m = p.X < p.Next.X ? p : p.Next;
                    if (x == hx) return m;
                }
            }
            p = p.Next;
        }
        while (p != outer);
        if (m is null) return null;

        // Vertices inside the triangle of hole point, hit point and m could hide m. The one at the
        // smallest angle to the ray wins: two left and one up gives 0.5 and beats one left and two
        // up, which gives 2.
        var stop = m;
        double mx = m.X, my = m.Y, tanMin = double.PositiveInfinity;
        p = m;
        do
        {
            if (hx >= p.X && p.X >= mx && hx != p.X &&
                PointInTriangle(hy < my ? hx : qx, hy, mx, my, hy < my ? qx : hx, hy, p.X, p.Y))
            {
                var tan = Math.Abs(hy - p.Y) / (hx - p.X);
                if (LocallyInside(p, hole) && (tan < tanMin || (tan == tanMin && (p.X > m.X || (p.X == m.X && SectorContainsSector(m, p))))))
                {
                    m = p;
                    tanMin = tan;
                }
            }
            p = p.Next;
        }
        while (p != stop);
        return m;
    }

    /// <summary>
    /// Decides between ring nodes at the same place, as bridges leave them: true when the corner at
    /// m contains the one at p.
    /// </summary>
    private static bool SectorContainsSector(Node m, Node p) => Area(m.Prev, m, p.Prev) < 0 && Area(p.Next, m, m.Next) < 0;

    private void IndexCurve(Node start)
    {
        var p = start;
        do
        {
            // Zero stands for not yet computed; a node whose true value is zero is just computed
            // again.
            if (p.Z == 0) p.Z = ZOrder(p.X, p.Y);
            p.PrevZ = p.Prev;
            p.NextZ = p.Next;
            p = p.Next;
        }
        while (p != start);
        // Cuts the circle open, because the sort and the searches need a list that ends in null.
        p.PrevZ!.NextZ = null;
        p.PrevZ = null;
        SortLinked(p);
    }

    /// <summary>
    /// Bottom-up merge sort on the z-links, merging runs of 1, 2, 4 and so on until a pass makes a
    /// single merge. The new head is not returned, as searches start from an ear and go both ways.
    /// </summary>
    private static void SortLinked(Node list)
    {
        Node? head = list;
        var inSize = 1;
        int numMerges;
        do
        {
            var p = head;
            head = null;
            Node? tail = null;
            numMerges = 0;
            while (p is not null)
            {
                numMerges++;
                var q = p;
                var pSize = 0;
                for (var i = 0; i < inSize; i++)
                {
                    pSize++;
                    q = q.NextZ;
                    if (q is null) break;
                }
                var qSize = inSize;
                while (pSize > 0 || (qSize > 0 && q is not null))
                {
                    Node e;
                    if (pSize != 0 && (qSize == 0 || q is null || p!.Z <= q.Z))
                    {
                        e = p!;
                        p = p!.NextZ;
                        pSize--;
                    }
                    else
                    {
                        e = q!;
                        q = q!.NextZ;
                        qSize--;
                    }
                    if (tail is not null) tail.NextZ = e;
                    else head = e;
                    e.PrevZ = tail;
                    tail = e;
                }
                p = q;
            }
            tail!.NextZ = null;
            inSize *= 2;
        }
        while (numMerges > 1);
    }

    /// <summary>
    /// Interleaves the bits of both cell coordinates, x in the even places: x = 3 spreads to 5, y =
    /// 1 shifts to 2, and together they give 7.
    /// </summary>
    private int ZOrder(double px, double py)
    {
        var x = (int)((px - _minX) * _invSize);
        var y = (int)((py - _minY) * _invSize);
        x = (x | (x << 8)) & 0x00FF00FF;
        x = (x | (x << 4)) & 0x0F0F0F0F;
        x = (x | (x << 2)) & 0x33333333;
        x = (x | (x << 1)) & 0x55555555;
        y = (y | (y << 8)) & 0x00FF00FF;
        y = (y | (y << 4)) & 0x0F0F0F0F;
        y = (y | (y << 2)) & 0x33333333;
        y = (y | (y << 1)) & 0x55555555;
        return x | (y << 1);
    }

    private static Node GetLeftmost(Node start)
    {
        var p = start;
        var leftmost = start;
        do
        {
            if (p.X < leftmost.X || (p.X == leftmost.X && p.Y < leftmost.Y)) leftmost = p;
            p = p.Next;
        }
        while (p != start);
        return leftmost;
    }

    /// <summary>
    /// Needs the corners counter-clockwise (y up), which is why FindHoleBridge swaps two of them by
    /// the side m is on. Points on the border count as inside.
    /// </summary>
    private static bool PointInTriangle(double ax, double ay, double bx, double by, double cx, double cy, double px, double py) =>
        (cx - px) * (ay - py) >= (ax - px) * (cy - py) &&
        (ax - px) * (by - py) >= (bx - px) * (ay - py) &&
        (bx - px) * (cy - py) >= (cx - px) * (by - py);

    /// <summary>
    /// Accepts a diagonal that stays inside and crosses no edge, or one of zero length between two
    /// reflex corners that touch, where the ring can be parted.
    /// </summary>
    private static bool IsValidDiagonal(Node a, Node b) =>
        a.Next.I != b.I && a.Prev.I != b.I && !IntersectsPolygon(a, b) &&
        ((LocallyInside(a, b) && LocallyInside(b, a) && MiddleInside(a, b) && (Area(a.Prev, a, b.Prev) != 0 || Area(a, b.Prev, b) != 0)) ||
         (Equal(a, b) && Area(a.Prev, a, a.Next) > 0 && Area(b.Prev, b, b.Next) > 0));

    /// <summary>
    /// Twice the triangle's area with the sign turned round: negative for a left turn with y up,
    /// zero for collinear points. SignedArea has the opposite sign.
    /// </summary>
    private static double Area(Node p, Node q, Node r) => (q.Y - p.Y) * (r.X - q.X) - (q.X - p.X) * (r.Y - q.Y);

    private static bool Equal(Node a, Node b) => a.X == b.X && a.Y == b.Y;

    private static bool Intersects(Node p1, Node q1, Node p2, Node q2)
    {
        var o1 = Math.Sign(Area(p1, q1, p2));
        var o2 = Math.Sign(Area(p1, q1, q2));
        var o3 = Math.Sign(Area(p2, q2, p1));
        var o4 = Math.Sign(Area(p2, q2, q1));
        if (o1 != o2 && o3 != o4) return true;
        // A zero orientation means three collinear points, the only case in which the box test of
        // OnSegment is enough. Touching counts as crossing.
        if (o1 == 0 && OnSegment(p1, p2, q1)) return true;
        if (o2 == 0 && OnSegment(p1, q2, q1)) return true;
        if (o3 == 0 && OnSegment(p2, p1, q2)) return true;
        if (o4 == 0 && OnSegment(p2, q1, q2)) return true;
        return false;
    }

    private static bool OnSegment(Node p, Node q, Node r) =>
        q.X <= Math.Max(p.X, r.X) && q.X >= Math.Min(p.X, r.X) && q.Y <= Math.Max(p.Y, r.Y) && q.Y >= Math.Min(p.Y, r.Y);

    private static bool IntersectsPolygon(Node a, Node b)
    {
        var p = a;
        do
        {
            // Edges that end at a or b touch the diagonal by nature and are skipped, by index so
            // that bridge copies are covered too.
            if (p.I != a.I && p.Next.I != a.I && p.I != b.I && p.Next.I != b.I && Intersects(p, p.Next, a, b)) return true;
            p = p.Next;
        }
        while (p != a);
        return false;
    }

    /// <summary>
    /// Tests whether the way from a to b starts inside the ring: at a convex corner b must be on
    /// the inner side of both edges, at a reflex one either is enough.
    /// </summary>
    private static bool LocallyInside(Node a, Node b) =>
        Area(a.Prev, a, a.Next) < 0
            ? Area(a, b, a.Next) >= 0 && Area(a, a.Prev, b) >= 0
            : Area(a, b, a.Prev) < 0 || Area(a, a.Next, b) < 0;

    /// <summary>
    /// Even-odd test of the diagonal's midpoint, counting the edges to its right. The half-open
    /// comparison counts a vertex at that height once.
    /// </summary>
    private static bool MiddleInside(Node a, Node b)
    {
        var p = a;
        var inside = false;
        double px = (a.X + b.X) / 2, py = (a.Y + b.Y) / 2;
        do
        {
            if (((p.Y > py) != (p.Next.Y > py)) && p.Next.Y != p.Y && px < (p.Next.X - p.X) * (py - p.Y) / (p.Next.Y - p.Y) + p.X) inside = !inside;
            p = p.Next;
        }
        while (p != a);
        return inside;
    }

    /// <summary>
    /// Links a to b and joins copies of both the other way. Within one ring this makes two: 0, 1,
    /// 2, 3 split at 0 and 2 gives 0, 2, 3 and 2, 0, 1. Between two rings it makes one, which is
    /// how holes are bridged. Returns the copy of b, whose Next is the copy of a.
    /// </summary>
    private Node SplitPolygon(Node a, Node b)
    {
        var a2 = NewNode(a.I, a.X, a.Y);
        var b2 = NewNode(b.I, b.X, b.Y);
        var an = a.Next;
        var bp = b.Prev;
        a.Next = b;
        b.Prev = a;
        a2.Next = an;
        an.Prev = a2;
        b2.Next = a2;
        a2.Prev = b2;
        bp.Next = b2;
        b2.Prev = bp;
        return b2;
    }

    private Node InsertNode(int i, double x, double y, Node? last)
    {
        var p = NewNode(i, x, y);
        if (last is not null)
        {
            p.Next = last.Next;
            p.Prev = last;
            last.Next.Prev = p;
            last.Next = p;
        }
        return p;
    }

    /// <summary>
    /// Unlinks p from the ring and the z-list but keeps p's own links, which callers still follow
    /// to reach its neighbours.
    /// </summary>
    private static void RemoveNode(Node p)
    {
        p.Next.Prev = p.Prev;
        p.Prev.Next = p.Next;
        if (p.PrevZ is not null) p.PrevZ.NextZ = p.NextZ;
        if (p.NextZ is not null) p.NextZ.PrevZ = p.PrevZ;
    }

    private sealed class Node
    {
        /// <summary>
        /// Index as emitted, with indexBase already added; copies of a vertex share it.
        /// </summary>
        public int I;
        public double X;
        public double Y;
        public Node Prev = null!;
        public Node Next = null!;
        public Node? PrevZ;
        public Node? NextZ;
        public int Z;
        public bool Steiner;
    }
}
