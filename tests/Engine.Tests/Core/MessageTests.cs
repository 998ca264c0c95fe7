/*
 * Checks that SendMessage finds private and protected methods by name, on a behaviour's own class
 * or its base. Target and Base record what arrives in Got, Damage and Steps, which the tests
 * compare after sending. A second test measures that sending an int, once warmed up, allocates
 * nothing on the calling thread.
 */
using System;
using System.Collections.Generic;
using Engine.Core;
using Xunit;

namespace Engine.Tests.Core;

public sealed class MessageTests
{
    private readonly TestWorld m_world = new();

    private class Base : Behaviour
    {
        public readonly List<string> Got = new();
        public int Steps;
        protected void Footstep()
        {
            // Got is filled on the first call alone, because a growing list would allocate and
            // spoil the allocation count; Steps keeps counting.
            if (Steps++ == 0) Got.Add("step");
        }
    }

    private sealed class Target : Base
    {
        public int Damage;
        private void Hit(int damage) => Damage += damage;
        private void Say(string text) => Got.Add(text);
        private bool Ask() { Got.Add("asked"); return true; }
    }

    [Fact]
    public void Messages_reach_own_and_inherited_methods_with_or_without_a_matching_argument()
    {
        var t = m_world.Make("t").AddBehaviour<Target>();
        t.Entity.SendMessage("Footstep");
        t.Entity.SendMessage("Hit", 3);
        t.Entity.SendMessage("Hit", (object)4);
        t.Entity.SendMessage("Hit"); // no argument: the parameter gets its default
        t.Entity.SendMessage("Say", "hello");
        t.Entity.SendMessage("Ask");
        t.Entity.SendMessage("Nobody", 1);
        Assert.Equal(7, t.Damage);
        Assert.Equal(new[] { "step", "hello", "asked" }, t.Got);
        Assert.Throws<InvalidCastException>(() => t.Entity.SendMessage("Hit", "three"));
    }

    [Fact]
    public void A_typed_message_allocates_nothing()
    {
        var t = m_world.Make("t").AddBehaviour<Target>();
        // These 200 rounds get one-time costs, such as compiling, out of the way before measuring.
        // With the 100 measured rounds, Damage and Steps each come to 300.
        for (int i = 0; i < 200; i++) { t.Entity.SendMessage("Hit", 1); t.Entity.SendMessage("Footstep"); }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) { t.Entity.SendMessage("Hit", 1); t.Entity.SendMessage("Footstep"); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(300, t.Damage);
        Assert.Equal(300, t.Steps);
    }
}
