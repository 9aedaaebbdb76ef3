/*
 * Feeds the objects of runtime.Objects, in list order, into one running SHA-256 and returns
 * lowercase hex, so a different order, an extra object or one flipped bit gives another hash.
 * Position and rotation are world values, while scale is local.
 */
using System;
using System.Security.Cryptography;
using System.Text;
using Skitter.Platform;

namespace Skitter.Desktop;

/// <summary>A hash of every object's name, active flag and world pose, bit for bit: two runs that replay alike hash alike.</summary>
public static class PoseHash
{
    public static string Of(Runtime runtime)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var number = new byte[4];
        void Add(float value)
        {
            // Raw bits make 0 and -0 hash differently. The shared buffer can be overwritten next
            // time because AppendData has consumed it.
            BitConverter.TryWriteBytes(number, BitConverter.SingleToInt32Bits(value));
            hash.AppendData(number);
        }
        foreach (var go in runtime.Objects)
        {
            hash.AppendData(Encoding.UTF8.GetBytes(go.name));
            hash.AppendData([go.activeSelf ? (byte)1 : (byte)0]);
            var t = go.transform;
            Vector3 p = t.position;
            Quaternion r = t.rotation;
            Vector3 s = t.localScale;
            Add(p.x); Add(p.y); Add(p.z);
            Add(r.x); Add(r.y); Add(r.z); Add(r.w);
            Add(s.x); Add(s.y); Add(s.z);
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }
}
