/*
 * Scales a private mesh copy along its recent motion. Each fixed step measures the displacement,
 * folds it axis by axis through Energy into moveEnergy and turns that into scale factors; Deform
 * then rebuilds the vertices from baseVertices, so distortion does not build up from step to step.
 * Without a source mesh the energies are still computed, but Deform does nothing.
 */
using System.Numerics;

/// <summary>
/// Squash and stretch: deforms the object's own mesh by its motion, stretching along the movement energy and
/// shrinking across it, and springing back when the motion stops. Runs once per fixed step.
/// </summary>
public class OverReaction : MonoBehaviour
{
    public float maxDeformScale = 3f;
    public float minDeformScale = 0.2f;
    public float deformPower = 5f;
    public float undeformPower = 0.5f;
    private Mesh? baseMesh;
    private Vector3[] baseVertices = Array.Empty<Vector3>();
    private Vector3[] deformed = Array.Empty<Vector3>();
    private Vector3 prevPosition;
    private Vector3 crntMove;
    private Vector3 prevMove;
    private Vector3 moveEnergy;
    private Vector3 deformEnergy;

    public Vector3 CrntMove => crntMove;

    public Vector3 MoveEnergy => moveEnergy;

    public Vector3 DeformEnergy => deformEnergy;

    protected override void Awake()
    {
        var filter = GetComponent<MeshFilter>();
        if (filter != null && filter.sharedMesh != null)
        {
            // The object's own copy, so shared meshes of other objects stay untouched.
            var own = new Mesh { name = filter.sharedMesh.name };
            own.vertices = filter.sharedMesh.vertices;
            own.normals = filter.sharedMesh.normals;
            own.uv = filter.sharedMesh.uv;
            own.triangles = filter.sharedMesh.triangles;
            filter.sharedMesh = own;
            baseMesh = own;
            baseVertices = own.vertices;
            deformed = new Vector3[baseVertices.Length];
        }
        // Without this the first step would count the distance from the world origin as movement.
        prevPosition = transform.position;
    }

    protected override void FixedUpdate()
    {
        var position = transform.position;
        crntMove = position - prevPosition;
        moveEnergy = new Vector3(
            Energy(crntMove.X, prevMove.X, moveEnergy.X),
            Energy(crntMove.Y, prevMove.Y, moveEnergy.Y),
            Energy(crntMove.Z, prevMove.Z, moveEnergy.Z));

        // The energy's length, negative when the step runs against it. With maxDeformScale 3, k =
        // 1.5 gives a = 0.5 and b = 2.5, a stretch; k = -1.5 gives a = 1.5 and b = 0.5, a squash.
        var k = moveEnergy.Length() * Vector3.Dot(moveEnergy.Normalized(), crntMove.Normalized());
        var a = Math.Clamp(1f - k / maxDeformScale, minDeformScale, maxDeformScale);
        var b = Math.Clamp(1f + (k < 0f ? k / maxDeformScale : k), minDeformScale, maxDeformScale);
        deformEnergy = new Vector3(a, b, a);
        Deform();

        prevPosition = position;
        prevMove = crntMove;
    }

    /// <summary>
    /// From rest with steps of 0.1 and the default powers, the energy runs -0.1, 0, 0.1, 0.5: the
    /// first step counts as a reversal because p is 0, so a squash precedes the stretch. While c is
    /// 0 the energy halves each step.
    /// </summary>
    private float Energy(float c, float p, float e)
    {
        if (c == 0f)
            return e * undeformPower;
        if (MathF.Sign(c) != MathF.Sign(p))
            return e - c;
        if (MathF.Sign(c) != MathF.Sign(e))
            return c + e;
        return c >= 0f ? MathF.Max(deformPower * c, undeformPower * e) : MathF.Min(deformPower * c, undeformPower * e);
    }

    private void Deform()
    {
        if (baseMesh == null)
            return;
        var r = transform.localRotation;
        var rInverse = Quaternion.Inverse(r);
        var direction = moveEnergy.Normalized();
        var q = direction == Vector3.Zero ? Quaternion.Identity : QuaternionEx.FromToRotation(Vector3.UnitY, direction);
        var qInverse = Quaternion.Inverse(q);
        for (var i = 0; i < baseVertices.Length; i++)
        {
            // The stretch factor sits on Y, so each vertex takes the object's rotation, is turned
            // until the energy points along Y, scaled, and turned back in reverse order.
            var v = Vector3.Transform(baseVertices[i], r);
            v = Vector3.Transform(v, qInverse) * deformEnergy;
            deformed[i] = Vector3.Transform(Vector3.Transform(v, q), rInverse);
        }
        baseMesh.vertices = deformed;
    }
}
