/*
 * Answers touch questions from existing contacts: pairs go to the dispatcher, while layer checks
 * walk the contact list of the collider's body.
 */
namespace Quarvel.Engine;

// What touches what, between steps. The notices themselves are the ContactDispatcher's.
public sealed partial class PhysicsSystem2D
{
    private ContactDispatcher _contacts = null!;

    internal bool AreTouching(Collider2D a, Collider2D b) => _contacts.AreTouching(a, b);

    internal bool IsTouchingLayers(Collider2D c, int layerMask)
    {
        if (c._body is null || !c._fixturesAttached) return false;
        // A rigid body's list also holds contacts of its other colliders, so the fixture tags pick
        // out those of c and show which side is the other.
        for (var edge = c._body.ContactList; edge is not null; edge = edge.Next)
        {
            var contact = edge.Contact;
            if (!contact.IsTouching) continue;
            Collider2D? other = null;
            if (ReferenceEquals(contact.FixtureA.Tag, c)) other = contact.FixtureB.Tag as Collider2D;
            else if (ReferenceEquals(contact.FixtureB.Tag, c)) other = contact.FixtureA.Tag as Collider2D;
            if (other is not null && (layerMask & (1 << (other.gameObject.layer & 31))) != 0) return true;
        }
        return false;
    }
}
