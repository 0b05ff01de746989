using System.Numerics;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Scene;

namespace IcingRush.Platform.Animation;

/// <summary>
/// A procedural pose for a model made of plain child transforms: the joints it moves, each remembered at its
/// rest position and rotation, and layers of states that say how far to move them. Layer 0 sets the pose;
/// every further layer takes over the properties it owns in proportion to its weight on the animator (the
/// carry layer brings only the arms forward). Evaluating writes every joint's local position and rotation,
/// rest plus the blended offsets, and allocates nothing once the rig is built.
/// </summary>
public sealed class PoseRig
{
    /// <summary>Three offsets of position and three turns per joint.</summary>
    public const int PropertiesPerJoint = 6;

    private readonly List<Transform> joints = [];
    private readonly List<Vector3> restPositions = [];
    private readonly List<Quaternion> restRotations = [];
    private readonly List<PoseLayer> layers = [];
    private float[] pose = [];

    public int JointCount => joints.Count;

    public IReadOnlyList<PoseLayer> Layers => layers;

    /// <summary>Adds a joint at its present local position and rotation, which become its rest pose; returns its index.</summary>
    public int AddJoint(Transform joint)
    {
        ArgumentNullException.ThrowIfNull(joint);
        if (joints.Contains(joint))
        {
            throw new ArgumentException($"'{joint.Name}' is already a joint of this rig", nameof(joint));
        }
        joints.Add(joint);
        restPositions.Add(joint.LocalPosition);
        restRotations.Add(joint.LocalRotation);
        return joints.Count - 1;
    }

    public Transform JointAt(int index) => joints[index];

    /// <summary>Adds the next layer; its index is the animator layer whose weight it follows.</summary>
    public PoseLayer AddLayer(string name)
    {
        var layer = new PoseLayer(this, name);
        layers.Add(layer);
        return layer;
    }

    /// <summary>The offset the last evaluation gave a joint property (units, or degrees).</summary>
    public float ValueOf(int joint, PoseProperty property)
    {
        var slot = joint * PropertiesPerJoint + (int)property;
        return slot < pose.Length ? pose[slot] : 0f;
    }

    /// <summary>Blends the layers with the animator's weights and poses the joints.</summary>
    internal void Evaluate(Animator animator, float step)
    {
        var slots = joints.Count * PropertiesPerJoint;
        if (pose.Length != slots)
        {
            Array.Resize(ref pose, slots);
        }
        Array.Clear(pose);
        for (var l = 0; l < layers.Count; l++)
        {
            var layer = layers[l];
            layer.Evaluate(animator, step, slots);
            var weight = animator.GetLayerWeight(l);
            if (weight <= 0f)
            {
                continue;
            }
            for (var s = 0; s < slots; s++)
            {
                if (layer.Owns(s))
                {
                    pose[s] += (layer.Output(s) - pose[s]) * weight;
                }
            }
        }
        for (var j = 0; j < joints.Count; j++)
        {
            var joint = joints[j];
            if (!joint.IsAlive)
            {
                continue;
            }
            var at = j * PropertiesPerJoint;
            joint.LocalPosition = restPositions[j] + new Vector3(pose[at], pose[at + 1], pose[at + 2]);
            joint.LocalRotation = restRotations[j] * Rotations.Euler(pose[at + 3], pose[at + 4], pose[at + 5]);
        }
    }
}
