/* Watches the display for the next top-level window to be mapped: selects SubstructureNotify on
   the root window, prints "ready" once it listens, then "mapped SECONDS" (the wall clock, as
   seconds since 1970 with microseconds) at the first MapNotify of a child of the root, and exits.
   Gives up after the number of seconds in its argument (default 60). */
#include <stdio.h>
#include <stdlib.h>
#include <unistd.h>
#include <sys/time.h>
#include <X11/Xlib.h>

int main(int argc, char **argv)
{
    alarm(argc > 1 ? (unsigned)atoi(argv[1]) : 60);
    Display *display = XOpenDisplay(NULL);
    if (!display) { fprintf(stderr, "cannot open the display\n"); return 1; }
    Window root = DefaultRootWindow(display);
    XSelectInput(display, root, SubstructureNotifyMask);
    XSync(display, False);
    printf("ready\n");
    fflush(stdout);
    for (;;)
    {
        XEvent e;
        XNextEvent(display, &e);
        if (e.type != MapNotify || e.xmap.event != root) continue;
        struct timeval now;
        gettimeofday(&now, NULL);
        printf("mapped %ld.%06ld\n", (long)now.tv_sec, (long)now.tv_usec);
        fflush(stdout);
        break;
    }
    XCloseDisplay(display);
    return 0;
}
